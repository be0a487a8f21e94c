using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Scenes.Meta;

/// <summary>
/// The top bar as every scene shows it: the lives pill with its heart, count, countdown and "+", the coin
/// pill with its "+" to the shop, and the double-coins badge under the coins while that booster runs.
/// </summary>
public static class TopBarTemplate
{
    public const string Name = "Top Bar";
    public const string CoinsName = "Coins";
    public const string LivesName = "Lives";
    public const float Height = 120;

    /// <summary>Builds the bar across the top of <paramref name="canvas"/>, clear of the notch; <paramref name="right"/> leaves room at the right.</summary>
    public static TopBarView Build(Canvas canvas, float right = 0) => Build(canvas.RectTransform, canvas, right);

    /// <summary>Builds the bar across the top of <paramref name="parent"/> (a panel's own bar); its panels open under <paramref name="mainCanvas"/>.</summary>
    public static TopBarView Build(RectTransform parent, Canvas? mainCanvas, float right = 0)
    {
        var bar = UiObjects.Create(Name, parent).Row(36, Height, 36, 36 + right);
        bar.With<SafeAreaPadding>();
        var view = bar.With<TopBarView>();
        view._mainCanvas = mainCanvas;
        Lives(bar, view);
        Coins(bar, view);
        return view;
    }

    private static void Lives(RectTransform bar, TopBarView view)
    {
        var pill = UiKit.Panel(bar, LivesName, Panels.Pill, shadow: false).RectTransform.At(Placement.Left, new Vector2(46, 0), new Vector2(340, 96), Placement.Left);
        var button = pill.With<Button>();
        button.Transition = Engine.UI.Controls.Transition.None;
        pill.With<GenericButton>().AddListener(view.ShowIfNotFull);
        var heart = UiKit.Icon(pill, "Heart", IconKind.Heart, 138);
        heart.RectTransform.At(Placement.Left, new Vector2(-58, 2), new Vector2(138), Placement.Left);
        var count = UiKit.Label(heart.RectTransform, "Count", "5", 54, UiKit.TextLight);
        count.RectTransform.Fill();
        count.RectTransform.OffsetMin += new Vector2(0, 10);
        var timer = UiKit.Label(pill, "Timer", TopBarView.FullText, 44, UiKit.TextLight);
        timer.Wrap = false;
        timer.RectTransform.At(Placement.Left, new Vector2(84, 2), new Vector2(180, 80), Placement.Left);
        var plus = UiKit.Icon(pill, "Plus", IconKind.Plus, 78);
        plus.RectTransform.At(Placement.Right, new Vector2(-8, 0), new Vector2(78), Placement.Right);
        (view._heartImage, view._lifeText, view._timerText, view._lifePlusIcon) = (heart, count, timer, plus.GameObject);
        (view._normalLifeIcon, view._infiniteLifeIcon) = (Icons.Get(IconKind.Heart), Icons.Get(IconKind.UnlimitedLives));
    }

    private static void Coins(RectTransform bar, TopBarView view)
    {
        var pill = UiKit.Panel(bar, CoinsName, Panels.Pill, shadow: false).RectTransform.At(Placement.Right, new Vector2(-4, 0), new Vector2(360, 96), Placement.Right);
        var coin = UiKit.Icon(pill, "Coin", IconKind.Coin, 124);
        coin.RectTransform.At(Placement.Left, new Vector2(-44, 2), new Vector2(120), Placement.Left);
        var amount = UiKit.Label(pill, "Amount", "0", 52, UiKit.TextLight);
        amount.Wrap = false;
        amount.AutoSize = true;
        amount.MinFontSize = 28;
        amount.RectTransform.At(Placement.Left, new Vector2(80, 2), new Vector2(190, 84), Placement.Left);
        var plus = UiKit.IconButton(pill, "Shop", IconKind.Plus, 78);
        plus.RectTransform.At(Placement.Right, new Vector2(-8, 0), new Vector2(78), Placement.Right);
        plus.RectTransform.With<GenericButton>().AddListener(view.OnShopButtonClicked);
        var target = UiObjects.Create("Coin Target", coin.RectTransform).At(Placement.Centre, Vector2.Zero, new Vector2(60));
        (view._coinText, view._coinTargetRectTransform) = (amount, target);
        DoubleCoins(pill, view);
    }

    /// <summary>The "x2" badge that hangs under the coins while double coins run, with its countdown and sparkle.</summary>
    private static void DoubleCoins(RectTransform pill, TopBarView view)
    {
        var banner = UiKit.Panel(pill, "Double Coins", Panels.Ribbon(Palette.Red), shadow: true).RectTransform
            .At(Placement.Bottom, new Vector2(10, -66), new Vector2(250, 70), Placement.Top);
        UiKit.Icon(banner, "Badge", IconKind.DoubleCoins, 84).RectTransform.At(Placement.Left, new Vector2(-20, 4), new Vector2(84), Placement.Left);
        var time = UiKit.Label(banner, "Time", string.Empty, 36, UiKit.TextLight);
        time.Wrap = false;
        time.RectTransform.At(Placement.Left, new Vector2(70, 4), new Vector2(170, 56), Placement.Left);
        var sparkles = ParticleLooks.Sparkles(pill, "Double Coins Sparkles", 120, Palette.GoldLight, 6);
        banner.GameObject.SetActive(false);
        sparkles.GameObject.SetActive(false);
        (view._x2CoinBanner, view._x2timerText, view._x2CoinParticles) = (banner.GameObject, time, sparkles.GameObject);
    }
}
