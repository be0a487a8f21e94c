/*
 * Turns an icon kind into a sprite, painted when first asked for. Get and Find go through the
 * cache, which runs Make for a kind it lacks; Make sets up a painter, lets Paint pick the drawing
 * method and wraps the texture as a sprite. Preload fills the same cache ahead of time from
 * several threads, so drawing methods must not write to shared state. Calling Paint directly draws
 * on the caller's own painter and bypasses the cache.
 */
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Art;

/// <summary>The art kit's icons as sprites, painted once on first use (128 x 128 texels each).</summary>
public static class Icons
{
    /// <summary>
    /// Avatars and MedalArt size their canvases with this too. The drawing methods use fixed
    /// coordinates made for 128, so another value would not scale the pictures, only misplace them
    /// on the canvas.
    /// </summary>
    public const int Size = 128;

    private static readonly SpriteCache<IconKind> Cache = new(Make);

    /// <summary>
    /// A value outside the enum, such as a cast number, ends in the exception that Paint throws.
    /// </summary>
    public static Sprite Get(IconKind kind) => Cache.Get(kind);

    /// <summary>The icon of that name ("Jar", "Hammer"), as data files name pictures; none for an unknown name.</summary>
    public static Sprite? Find(string name) =>
        name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<IconKind>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind) ? Get(kind) : null;

    /// <summary>Paints the given icons (all of them by default) at once, side by side on worker threads.</summary>
    public static void Preload(IEnumerable<IconKind>? kinds = null) => Cache.Preload(kinds ?? Enum.GetValues<IconKind>());

    private static Sprite Make(IconKind kind)
    {
        var painter = new PixelPainter(Size, Size);
        Paint(kind, painter);
        return Sprite.Create(painter.ToTexture("icon " + kind), name: kind.ToString());
    }

    /// <summary>Paints an icon onto a 128 x 128 painter.</summary>
    public static void Paint(IconKind kind, PixelPainter painter)
    {
        switch (kind)
        {
            case IconKind.Coin: RewardIcons.Coin(painter); break;
            case IconKind.CoinPile: RewardIcons.CoinPile(painter); break;
            case IconKind.Heart: RewardIcons.Heart(painter); break;
            case IconKind.Star: RewardIcons.Star(painter); break;
            case IconKind.Lock: RewardIcons.Lock(painter); break;
            case IconKind.Gear: RewardIcons.Gear(painter); break;
            case IconKind.Trophy: RewardIcons.Trophy(painter); break;
            case IconKind.Hammer: BoosterIcons.Hammer(painter); break;
            case IconKind.Tnt: BoosterIcons.Tnt(painter); break;
            case IconKind.WaterGun: BoosterIcons.WaterGun(painter); break;
            case IconKind.ExtraBalls: BoosterIcons.ExtraBalls(painter); break;
            case IconKind.BiggerBall: BoosterIcons.BiggerBall(painter); break;
            case IconKind.DoubleCoins: BoosterIcons.DoubleCoins(painter); break;
            case IconKind.DoublePoints: BoosterIcons.DoublePoints(painter); break;
            case IconKind.UnlimitedLives: BoosterIcons.UnlimitedLives(painter); break;
            case IconKind.WinStreak: BoosterIcons.WinStreak(painter); break;
            case IconKind.Close: MarkIcons.Close(painter); break;
            case IconKind.Plus: MarkIcons.Plus(painter); break;
            case IconKind.Tick: MarkIcons.Tick(painter); break;
            case IconKind.Info: MarkIcons.Info(painter); break;
            case IconKind.Video: MarkIcons.Video(painter); break;
            case IconKind.Jar: PieceIcons.Jar(painter); break;
            case IconKind.Vortex: PieceIcons.Vortex(painter); break;
            // A new IconKind without a case above still compiles and fails only here, when it is
            // first painted. Preload without arguments asks for every kind, so it runs into the
            // gap as well.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such icon.");
        }
    }
}
