/*
 * Takes one picture per preview scene through DesktopProcess.Screenshot and samples single pixels
 * at fixed coordinates. A sample is judged by channel bounds and differences instead of an exact
 * colour, so slight shading changes pass while a moved or missing part fails. The coordinates are
 * literals, so a change to a preview's layout needs new sample points here.
 */
using Plinkaro.EndToEnd.Tests.Support;

namespace Plinkaro.EndToEnd.Tests.Window;

/// <summary>Renders the elimination event's previews in a real window and checks the pictures.</summary>
[Trait("Category", "Window")]
public sealed class DuzuvoVazerScreenshotTests
{
    [Fact]
    public void The_board_mid_outcome_shows_its_top_bar_header_the_lit_steps_and_the_water()
    {
        var image = DesktopProcess.Screenshot("DuzuvoVazerBoard", 110);

        var coin = image[278, 46];
        // The lead of red over blue rules out white and grey: (220, 220, 220) meets the red and
        // green floors but fails here.
        Assert.True(coin.R > 200 && coin.G > 140 && coin.R > coin.B + 60, $"coin of the board's top bar: {coin}");
        var header = image[270, 125];
        Assert.True(header.R > 120 && header.B > 180 && header.G < 140, $"purple header: {header}");
        var lit = image[100, 317];
        Assert.True(lit.R > 220 && lit.G > 150 && lit.B < 120, $"first step lit: {lit}");
        var open = image[293, 317];
        // Same row as the lit step, so the two samples together show that the lighting stops
        // before the fifth step.
        Assert.True(open.R < 110 && open.G < 110 && open.B < 140, $"fifth step open: {open}");
        var water = image[270, 920];
        Assert.True(water.B > 120 && water.B > water.R + 60, $"water: {water}");
    }

    [Fact]
    public void The_reward_screen_dims_the_board_under_the_players_share()
    {
        var image = DesktopProcess.Screenshot("DuzuvoVazerReward", 640);

        var banner = image[360, 530];
        Assert.True(banner.R > 200 && banner.G > 80 && banner.G < 170 && banner.B < 110, $"orange share banner: {banner}");
        var cover = image[30, 800];
        Assert.True(cover.R < 60 && cover.G < 80 && cover.B < 110, $"dimmed board: {cover}");
    }

    [Fact]
    public void The_entry_panel_is_a_cream_card_with_a_green_play_button()
    {
        var image = DesktopProcess.Screenshot("DuzuvoVazerEntry", 60);

        var card = image[80, 420];
        Assert.True(card.R > 230 && card.G > 210 && card.B > 180, $"card: {card}");
        var play = image[165, 690];
        Assert.True(play.G > 150 && play.G > play.R + 40 && play.G > play.B + 40, $"play button: {play}");
    }
}
