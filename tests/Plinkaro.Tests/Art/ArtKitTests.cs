using Plinkaro.Art;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Tests.Art;

public sealed class ArtKitTests
{
    public static TheoryData<IconKind> AllIcons => new(Enum.GetValues<IconKind>());

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Icon_fills_its_middle_and_leaves_its_corners_clear(IconKind kind)
    {
        var sprite = Icons.Get(kind);
        var texture = sprite.Texture;
        Assert.Equal((Icons.Size, Icons.Size), (texture.Width, texture.Height));
        foreach (var (x, y) in new[] { (0, 0), (127, 0), (0, 127), (127, 127) })
            Assert.True(texture.GetPixel(x, y).A < 0.05f, $"{kind} corner ({x}, {y})");
        int opaque = 0, soft = 0;
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < texture.Width; x++)
        {
            float a = texture.GetPixel(x, y).A;
            if (a > 0.95f) opaque++;
            else if (a > 0.05f) soft++;
        }
        Assert.True(opaque > 128 * 128 / 5, $"{kind} covers too little: {opaque}");
        Assert.True(soft > 0, $"{kind} has no anti-aliased edge");
        Assert.Same(sprite, Icons.Get(kind));
    }

    [Fact]
    public void Icons_are_painted_the_same_every_time()
    {
        var a = new PixelPainter(128, 128);
        var b = new PixelPainter(128, 128);
        Icons.Paint(IconKind.Trophy, a);
        Icons.Paint(IconKind.Trophy, b);
        Assert.Equal(a.ToTexture("a").Pixels, b.ToTexture("b").Pixels);
    }

    public static TheoryData<string> Styles => new() { "card", "tile", "pill", "well", "button", "ribbon" };

    private static PanelStyle StyleNamed(string name) => name switch
    {
        "card" => Panels.Card,
        "tile" => Panels.Tile,
        "pill" => Panels.Pill,
        "well" => Panels.Well,
        "button" => Panels.Button(Palette.Green),
        _ => Panels.Ribbon(Palette.Orange),
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Panel_slices_stretch_without_seams(string name)
    {
        var sprite = Panels.Get(StyleNamed(name));
        var t = sprite.Texture;
        var border = sprite.Border;
        Assert.True(border.X + border.Z < t.Width && border.Y + border.W < t.Height);
        // Every column of the middle slice is the same, so stretching it sideways shows no seam.
        int left = (int)border.X, right = t.Width - (int)border.Z - 1;
        for (int y = 0; y < t.Height; y++)
            Assert.Equal(t.GetPixel(left, y), t.GetPixel(right, y));
        Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).A > 0.5f);
        Assert.True(t.GetPixel(0, t.Height - 1).A < 0.05f, "rounded corner");
    }

    [Fact]
    public void Shades_move_towards_white_or_black()
    {
        var c = Color.FromHex("#806040");
        Assert.Equal(Color.White, Palette.Shade(c, 1f));
        Assert.Equal(Color.Black, Palette.Shade(c, -1f));
    }
}
