/*
 * Checks the small shared screen helpers: timer texts, avatar lookup, shuffling, the floating
 * notice and the placeholder ad panel. The pure helpers are called directly with tables of inputs,
 * while the visual ones are built on a test canvas and advanced in time. The avatar tests share
 * one static list of three named sprites, which they only read.
 */
using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Tests.Screens.Generic;

public sealed class GenericPiecesTests : ScreensTestBase
{
    private static Sprite Picture(string name) => Sprite.Create(new RuntimeTexture(4, 4) { Name = name });

    private static readonly AvatarSpriteList Three = new([Picture("zero"), Picture("one"), Picture("two")]);

    /// <summary>
    /// The two largest units are shown and smaller ones are dropped: 90061 s is 1 day, 1 hour, 1
    /// minute and 1 second, and reads "1d 1h". The limits 86400, 3600 and 60 already belong to the
    /// larger format, and negative values read as zero.
    /// </summary>
    [Theory]
    [InlineData(86400, "1d 0h")]
    [InlineData(90061, "1d 1h")]
    [InlineData(3725, "01h 02m")]
    [InlineData(3600, "01h 00m")]
    [InlineData(125, "02:05")]
    [InlineData(60, "01:00")]
    [InlineData(59, "59s")]
    [InlineData(42, "42s")]
    [InlineData(0, "0s")]
    [InlineData(-5, "0s")]
    public void Timer_texts(long seconds, string text) => Assert.Equal(text, Utilities.FormatTimer(seconds));

    /// <summary>
    /// A number outside the list is clamped, so 5 gives the last index, 2, and -4 gives 0. A wrong
    /// prefix, text that is no number, an empty string and null also give the last index.
    /// </summary>
    [Theory]
    [InlineData("a:5", 2)]
    [InlineData("a:-4", 0)]
    [InlineData("a:1", 1)]
    [InlineData("b:1", 2)]
    [InlineData("a:x", 2)]
    [InlineData("", 2)]
    [InlineData(null, 2)]
    public void Avatar_addresses_name_an_avatar_within_the_list(string? address, int index)
    {
        Assert.Equal(index, Three.IndexForAddress(address));
        Assert.Same(Three.GetSprite(index), Three.GetSpriteForAddress(address));
        // An empty list still answers index 0, so an index alone does not prove that there is a
        // sprite; the sprite lookup returns null.
        Assert.Equal(0, new AvatarSpriteList().IndexForAddress(address));
        Assert.Null(new AvatarSpriteList().GetSpriteForAddress(address));
    }

    [Fact]
    public void An_avatar_image_shows_its_address_and_a_missing_target_is_only_warned_about()
    {
        var image = UiObjects.Create("Avatar", MakeCanvas().Transform).With<Image>();
        Utilities.SetSpriteToImage(image, "a:1", Three);
        Assert.Equal("one", image.Sprite!.Name);

        // An empty list and a null target each log one warning, and the image keeps the sprite it
        // had.
        Utilities.SetSpriteToImage(image, "a:0", new AvatarSpriteList());
        Utilities.SetSpriteToImage(null, "a:0", Three);
        Assert.Equal("one", image.Sprite!.Name);
        Assert.Equal(2, Logged(LogSeverity.Warning).Count(w => w.Message == "[Avatars] Image target or avatar sprite list missing; avatar not set."));
    }

    [Fact]
    public void Shuffling_keeps_every_item_and_moves_some()
    {
        var items = Enumerable.Range(0, 20).ToList();
        Utilities.Shuffle(items);
        Assert.Equal(Enumerable.Range(0, 20), items.Order());
        // A uniform shuffle of 20 items leaves them in order once in 20! tries, so this check can
        // fail by chance only in theory.
        Assert.NotEqual(Enumerable.Range(0, 20), items);
    }

    [Fact]
    public void A_floating_text_rises_and_fades_then_hides_back_at_its_place()
    {
        var rect = UiObjects.Create("Notice", MakeCanvas().Transform).At(Placement.Centre, new Vector2(0, 40), new Vector2(600, 100));
        var label = rect.With<Label>();
        var floating = rect.With<FloatingText>();
        floating.Text = label;
        Frame();
        floating.SetText("Please check your internet connection and try again!");
        Do(floating.Play);

        Seconds(0.5);
        var group = floating.GetComponent<CanvasGroup>()!;
        // The text starts at 40, so at 0.5 s it must have risen by more than 1 and less than 99.
        Assert.InRange(rect.AnchoredPosition.Y, 41, 139);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Seconds(0.6);

        Assert.False(floating.GameObject.ActiveSelf);
        // Position and alpha are put back when the text hides, so that another play would start
        // from the same place, fully visible.
        Assert.Equal(new Vector2(0, 40), rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("Please check your internet connection and try again!", label.Text);
    }

    [Fact]
    public void A_placeholder_ad_panel_names_its_ad_type()
    {
        var rect = UiObjects.Create("Ad", MakeCanvas().Transform);
        var panel = rect.With<EditorAdPanel>();
        panel.Body = rect.With<Label>();
        panel.SetAdType("Interstitial");
        Assert.Equal("Interstitial", panel.Body.Text);
    }
}
