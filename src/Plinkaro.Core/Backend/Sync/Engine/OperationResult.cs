namespace Plinkaro.Backend.Sync.Engine;

/// <summary>The server's answer for one operation: its id and type, status, and the reason when there is one.</summary>
public sealed record OperationResult(string? Uuid, string? Type, OperationStatus Status, string? Reason);
