/*
 * Builds provider-neutral commands for the repositories: Command creates one and binds its values
 * through Add, and the Nullable helpers turn database NULL back into null.
 */
using System.Data.Common;

namespace Plinkaro.Server.Storage;

/// <summary>Parameterised commands; statement text never contains a value.</summary>
public static class Sql
{
    /// <summary>
    /// Names are given without the @ used in the text. The caller owns the command and disposes it.
    /// </summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters) Add(command, name, value);
        return command;
    }

    /// <summary>
    /// Returns the parameter so a reused command can be given new values, as LedgerRepository does.
    /// </summary>
    public static DbParameter Add(DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return parameter;
    }

    public static long? NullableInt64(DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetInt64(ordinal);

    public static string? NullableString(DbDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
