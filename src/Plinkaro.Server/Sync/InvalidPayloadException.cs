namespace Plinkaro.Server.Sync;

/// <summary>An operation's payload that the server cannot apply; the message is the reason sent back.</summary>
public sealed class InvalidPayloadException(string reason) : Exception(reason);
