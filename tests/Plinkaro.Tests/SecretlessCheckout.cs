namespace Plinkaro.Tests;

/// <summary>
/// The errors a run logs in a checkout without the game's secrets (the attribution credentials are settings
/// kept out of the repository): expected in tests that boot the whole game.
/// </summary>
public static class SecretlessCheckout
{
    private static readonly string[] ExpectedErrors =
    [
        "[Attribution] Missing AttributionConfig",
    ];

    public static bool IsExpected(string message) =>
        ExpectedErrors.Any(line => message.StartsWith(line, StringComparison.Ordinal));
}
