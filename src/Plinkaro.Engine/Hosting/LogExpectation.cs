using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Engine.Hosting;

/// <summary>
/// An exception entry a test provokes on purpose: of <see cref="ExceptionType"/> or a type derived from it,
/// and with <see cref="MessagePart"/> in its message; null matches any type or message.
/// </summary>
internal sealed record LogExpectation(Type? ExceptionType, string? MessagePart)
{
    public bool Matches(LogEntry entry) =>
        entry.Severity == LogSeverity.Exception
        && (ExceptionType == null || ExceptionType.IsInstanceOfType(entry.Exception))
        && (MessagePart == null || entry.Message.Contains(MessagePart, StringComparison.Ordinal));

    public override string ToString() =>
        "an exception" + (ExceptionType == null ? "" : " of type " + ExceptionType.Name) + (MessagePart == null ? "" : $" with \"{MessagePart}\"");
}
