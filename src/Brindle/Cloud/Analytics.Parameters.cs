using System.Globalization;
using Plinkaro.Platform.Cloud;

namespace Brindle.Cloud;

public static partial class Analytics
{
    private static CloudParameter[] Convert(ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var converted = new CloudParameter[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) converted[i] = Convert(parameters[i].Name, parameters[i].Value);
        return converted;
    }

    /// <summary>
    /// The SDK's kind for a value: none and text as text, bool as 1 or 0, 32- and 64-bit integers as integers,
    /// double and float as floating point, anything else as its own text (an enumeration's name).
    /// </summary>
    internal static CloudParameter Convert(string name, object? value) => value switch
    {
        null => CloudParameter.Text(name, string.Empty),
        string text => CloudParameter.Text(name, text),
        bool flag => CloudParameter.Integer(name, flag ? 1 : 0),
        long integer => CloudParameter.Integer(name, integer),
        int integer => CloudParameter.Integer(name, integer),
        double number => CloudParameter.Float(name, number),
        float number => CloudParameter.Float(name, number),
        _ => CloudParameter.Text(name, System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty),
    };
}
