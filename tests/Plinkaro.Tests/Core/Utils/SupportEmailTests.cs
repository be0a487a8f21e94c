/*
 * Checks the support mail that SupportEmail builds and opens. BuildBody joins a prompt, a
 * diagnostics block and, when errors were captured, a log part; Open escapes that body into a mail
 * link for the device. Tests that build a body run inside the game host's Do and compare the text
 * with the block written out by Diagnostics.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Tests.Core.Utils;

public sealed class SupportEmailTests : IDisposable
{
    /// <summary>
    /// The fixed start time makes the When line predictable; its seconds are left out, so 21:07:30
    /// shows as 21:07.
    /// </summary>
    private readonly GameTestHost _game = new(new DateTimeOffset(2026, 3, 4, 21, 7, 30, TimeSpan.Zero));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Only the player and backend vary between tests; the rest must match character for character,
    /// including the blank line after the prompt.
    /// </summary>
    private static string Diagnostics(string player, string backend) =>
        "Please describe your issue above this line.\n\n"
        + "--- diagnostics (please keep) ---\n"
        + "App: Plinkaro 1.0.0 (com.plinkaro.game) [prod]\n"
        + "Device: Desktop · " + Application.OperatingSystem + "\n"
        + "Player: " + player + "\n"
        + "Backend: " + backend + "\n"
        + "When: 2026-03-04 21:07\n";

    [Fact]
    public void The_body_carries_the_diagnostics_and_the_recent_errors()
    {
        _game.Do(() =>
        {
            var identity = GameData.Identity!;
            identity.BackendPlayerId = "p-42";
            Log.Info("not captured");
            Log.Error("save failed");

            string body = SupportEmail.BuildBody();

            // The expected text stops after the @ because the stack line that follows depends on
            // where the error was logged.
            string head = Diagnostics(identity.AnalyticsId, "p-42") + "\n--- recent logs ---\n[Error] save failed @ ";
            Assert.StartsWith(head, body);
            Assert.DoesNotContain("not captured", body);
        });
    }

    [Fact]
    public void Without_a_backend_id_the_player_is_not_signed_in_and_without_logs_there_is_no_log_part()
    {
        _game.Do(() =>
        {
            // Full equality also proves that no heading for recent logs is left behind when there
            // are none.
            Assert.Equal(Diagnostics(GameData.Identity!.AnalyticsId, "not signed in"), SupportEmail.BuildBody());
        });
    }

    [Fact]
    public void The_log_part_is_cut_to_keep_the_body_near_its_size()
    {
        _game.Do(() =>
        {
            // Far more errors than the body can hold; the newest, number 299, must survive the
            // cut.
            for (int i = 0; i < 300; i++) Log.Error("failure number " + i);
            string body = SupportEmail.BuildBody();
            // The upper bound is strict, while the lower one allows up to 200 characters of unused
            // room.
            Assert.InRange(body.Length, SupportEmail.MaxBodyChars - 200, SupportEmail.MaxBodyChars);
            Assert.Contains("failure number 299", body);
        });
    }

    [Theory]
    [InlineData(null, "unknown")]
    [InlineData("", "unknown")]
    [InlineData("x", "x")]
    public void Value_falls_back_for_missing_texts(string? text, string expected) =>
        Assert.Equal(expected, SupportEmail.Value(text));

    [Fact]
    public void Open_hands_an_escaped_mail_link_to_the_device()
    {
        _game.Do(() =>
        {
            SupportEmail.Open("help@plinkaro.example", "Plinkaro Support");
            string link = Assert.Single(_game.Engine.Platform.OpenedUrls);
            Assert.StartsWith("mailto:help@plinkaro.example?subject=Plinkaro%20Support&body=Please%20describe%20your%20issue", link);
            // The 6 skips "&body=" itself. Unescaping the rest must give the same text as a fresh
            // BuildBody, which shows that spaces and line breaks survive the link.
            string body = Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
            Assert.Equal(SupportEmail.BuildBody(), body);
            Assert.DoesNotContain(' ', link);
            Assert.DoesNotContain('\n', link);
        });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Open_without_an_address_opens_nothing(string? address)
    {
        SupportEmail.Open(address, "Plinkaro Support");
        Assert.Empty(_game.Engine.Platform.OpenedUrls);
    }
}
