/*
 * Builds the loading screen's object tree and wires the parts that change at run time into a
 * LoadingScreenView. Build creates the view before the content, because Bar stores its fill and
 * percentage label in it and Support hooks up its click handler. Title and PegBoard are fixed
 * decoration and get only the root. Most pieces are placed by their centre, as offsets from the
 * middle of the parent with positive y upwards.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.UI;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Scenes.Boot;

/// <summary>
/// The loading screen's look: the game's name over a peg board with a few balls on their way down, the
/// bar with its percentage, the running step and the version, and a small support button.
/// </summary>
internal static class LoadingScreenLayout
{
    public const string CanvasName = "Loading Screen";
    public const string SupportAddress = "support@plinkaro.game";

    private static readonly Vector2 BarSize = new(780, 76);

    public static LoadingScreenView Build()
    {
        var canvas = UiKit.Canvas(CanvasName, LoadingScreenView.SortingOrder);
        var root = canvas.RectTransform;
        var group = root.With<CanvasGroup>();
        var view = root.With<LoadingScreenView>();
        view._canvasGroup = group;
        view._supportAddress = SupportAddress;

        Backdrop.Sky(root);
        Title(root);
        PegBoard(root);
        Bar(root, view);
        // Both labels start empty and are handed to the view, so they show nothing until text is
        // set.
        view._statusText = Text(root, "Status", "", 46, new Vector2(0, -680), new Vector2(900, 70), 0.95f);
        view._versionText = Text(root, "Version", "", 34, new Vector2(0, -880), new Vector2(400, 50), 0.7f);
        Support(root, view);
        return view;
    }

    private static void Title(RectTransform root)
    {
        var title = UiKit.Label(root, "Title", "Plinkaro", 210, Palette.Gold);
        title.OutlineColor = Palette.GoldDark;
        title.OutlineWidth = 10;
        title.ShadowColor = Palette.Shadow;
        title.ShadowOffset = new Vector2(0, -16);
        title.RectTransform.At(Placement.Centre, new Vector2(0, 600), new Vector2(1000, 280));
        Text(root, "Tagline", "Aim, fire and clear every jar!", 52, new Vector2(0, 430), new Vector2(960, 80), 1f);
    }

    /// <summary>Rows of pegs widening downwards, three balls caught among them and a row of cups below.</summary>
    private static void PegBoard(RectTransform root)
    {
        const float gap = 132, top = 230;
        var board = UiObjects.Create("Peg Board", root).Fill();
        for (int row = 0; row < 5; row++)
        {
            for (int i = 0; i <= row + 2; i++)
            {
                // Subtracting half the last index centres the row on x = 0: row 0 gives -132, 0,
                // 132 and row 1 gives -198, -66, 66, 198. Each row is thus shifted by half a gap
                // against the one above it.
                float x = (i - (row + 2) / 2f) * gap;
                Dot(board, "Peg", new Vector2(x, top - row * gap * 0.82f), 30, Color.White.WithAlpha(0.9f), shadow: true);
            }
        }
        // The heights follow the row step of 0.82 gaps: 0.41 is halfway between rows 0 and 1, 1.64
        // is level with row 2, and 2.87 is halfway between rows 3 and 4. A new row step has to be
        // carried over here by hand.
        Ball(board, new Vector2(-gap * 0.5f, top - gap * 0.41f), Palette.Orange);
        Ball(board, new Vector2(gap, top - gap * 1.64f), Palette.Green);
        Ball(board, new Vector2(-gap * 1.5f, top - gap * 2.87f), Palette.Blue);

        Color[] jars = [Palette.Red, Palette.Gold, Palette.Purple, Palette.Gold, Palette.Red];
        // The 2 is the middle index of five jars, which puts that jar at x = 0; another number of
        // jars needs another offset. The step of 174.24 leaves about 38 between bodies 136 wide.
        for (int i = 0; i < jars.Length; i++) Jar(board, new Vector2((i - 2) * gap * 1.32f, top - gap * 4.4f), jars[i]);
    }

    private static void Ball(RectTransform parent, Vector2 centre, Color color)
    {
        Dot(parent, "Ball", centre, 80, color, shadow: true);
        Dot(parent, "Shine", centre + new Vector2(-14, 16), 26, Color.White.WithAlpha(0.75f), shadow: false);
    }

    /// <summary>A jar: a rounded body with a lighter band and a wooden lid.</summary>
    private static void Jar(RectTransform parent, Vector2 centre, Color color)
    {
        var body = UiKit.Solid(parent, "Jar", color, 30);
        body.ShadowColor = Palette.Shadow;
        body.RaycastTarget = false;
        body.RectTransform.At(Placement.Centre, centre, new Vector2(136, 112));
        var band = UiKit.Solid(parent, "Band", Palette.Shade(color, 0.35f), 12);
        band.RaycastTarget = false;
        band.RectTransform.At(Placement.Centre, centre + new Vector2(0, -8), new Vector2(96, 24));
        var lid = UiKit.Solid(parent, "Lid", Palette.Wood, 14);
        lid.RaycastTarget = false;
        // The body reaches 56 above its centre and the lid spans 49 to 79, so they overlap by 7
        // and leave no gap.
        lid.RectTransform.At(Placement.Centre, centre + new Vector2(0, 64), new Vector2(112, 30));
    }

    private static void Bar(RectTransform root, LoadingScreenView view)
    {
        var track = UiKit.Panel(root, "Bar", Panels.Well, shadow: false);
        track.Color = Color.White.WithAlpha(0.9f);
        track.RectTransform.At(Placement.Centre, new Vector2(0, -560), BarSize);
        var area = UiObjects.Create("Fill Area", track.Transform).Fill(10);
        // The inset of 10 on each side leaves an area 56 high, and the radius (76 - 20) / 2 = 28
        // is half of that, which makes the fill's ends round. Changing the inset means changing
        // the 20, which is the inset counted twice.
        var fill = UiKit.Solid(area, "Fill", Palette.Orange, (BarSize.Y - 20) / 2);
        fill.RaycastTarget = false;
        view._fillRect = fill.RectTransform;
        var percent = UiKit.Label(track.RectTransform, "Percent", "0%", 44, Palette.Ink);
        percent.Wrap = false;
        percent.RectTransform.Fill();
        view._percentText = percent;
    }

    private static void Support(RectTransform root, LoadingScreenView view)
    {
        var button = UiKit.Button(root, "Support", "Support", Palette.Blue, new Vector2(250, 96)).RectTransform;
        // Anchored and held by the same corner, the button keeps 40 units from the right and
        // bottom edges whatever the canvas size.
        button.At(Placement.BottomRight, new Vector2(-40, 40), new Vector2(250, 96), Placement.BottomRight);
        button.With<GenericButton>().AddListener(view.OnButtonClickSupport);
    }

    private static void Dot(RectTransform parent, string name, Vector2 centre, float size, Color color, bool shadow)
    {
        // A corner radius of half the side turns the square into a disc.
        var dot = UiKit.Solid(parent, name, color, size / 2);
        dot.RaycastTarget = false;
        if (shadow)
        {
            dot.ShadowColor = Palette.Shadow;
            dot.ShadowSoftness = 8;
            dot.ShadowOffset = new Vector2(0, -6);
        }
        dot.RectTransform.At(Placement.Centre, centre, new Vector2(size));
    }

    private static Label Text(RectTransform parent, string name, string text, float size, Vector2 centre, Vector2 box, float alpha)
    {
        var label = UiKit.Label(parent, name, text, size, Color.White.WithAlpha(alpha));
        label.Wrap = false;
        label.RectTransform.At(Placement.Centre, centre, box);
        return label;
    }
}
