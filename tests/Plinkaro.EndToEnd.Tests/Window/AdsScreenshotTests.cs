/*
 * Takes one screenshot per preview scene and samples single pixels at fixed positions, so a change
 * of window size or layout moves the targets. Colours are checked against ranges, which leaves
 * room for small rendering differences.
 */
using Plinkaro.EndToEnd.Tests.Support;

namespace Plinkaro.EndToEnd.Tests.Window;

/// <summary>Renders the ad SDK stand-in's screens in a real window over the ads preview and checks the pictures.</summary>
[Trait("Category", "Window")]
public sealed class AdsScreenshotTests
{
    [Fact]
    public void The_consent_dialog_is_a_white_card_with_a_blue_accept_button_over_a_dimmed_screen()
    {
        var image = DesktopProcess.Screenshot("AdsPreview", 30);

        var backdrop = image[10, 10];
        Assert.True(backdrop.R < 120 && backdrop.G < 120 && backdrop.B < 120, $"dimmed screen: {backdrop}");
        var card = image[60, 480];
        Assert.True(card.R > 245 && card.G > 245 && card.B > 245, $"card: {card}");
        var accept = image[110, 592];
        // The margin over red is what tells blue from the white card: white has a blue of 255 and
        // passes the first test, but 255 is not above 255 + 120.
        Assert.True(accept.B > 200 && accept.B > accept.R + 120, $"accept button: {accept}");
    }

    [Fact]
    public void A_rewarded_ad_covers_the_screen_with_its_creative_and_a_close_button()
    {
        var image = DesktopProcess.Screenshot("AdsRewardedPreview", 60);

        var backdrop = image[10, 480];
        Assert.True(backdrop.R < 30 && backdrop.G < 30 && backdrop.B < 40, $"backdrop: {backdrop}");
        var star = image[270, 420];
        Assert.True(star.R > 200 && star.G > 150 && star.B < 120, $"star of the creative: {star}");
        var close = image[482, 30];
        Assert.True(close.R > 200 && close.G > 200 && close.B > 200, $"close button: {close}");
    }
}
