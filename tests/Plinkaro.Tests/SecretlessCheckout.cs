namespace Plinkaro.Tests;

/// <summary>
/// The lines a run logs in a checkout without the game's secrets (the save key and the attribution
/// credentials are settings kept out of the repository): the plain-save warning and the attribution error,
/// expected in tests that boot the whole game.
/// </summary>
public static class SecretlessCheckout
{
    private static readonly string[] ExpectedLines =
    [
        "[SaveSystem] EncryptOnWrite",
        "[Attribution] Missing AttributionConfig",
    ];

    public static bool IsExpected(string message) =>
        ExpectedLines.Any(line => message.StartsWith(line, StringComparison.Ordinal));
}
