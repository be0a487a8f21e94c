/*
 * Opens and closes the shop inside the running level scene and checks its visibility, its scale
 * and the bar named as coin target. The constructor starts the whole game on the headless host,
 * waits for the tutorial to release the input, and only then records target changes in _targets.
 * The test opens the shop by event but closes it by a tap on the screen, so the close button has
 * to be reachable.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes;
using Plinkaro.Scenes.Shop;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Tests.Screens.MainScene.Shop;

/// <summary>The shop of the level scene, with the game started on its first level.</summary>
public sealed class LevelShopTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly List<TopBarView?> _targets = new();

    public LevelShopTests()
    {
        _host.Run(GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.CoreGame));
        _host.StepFrame();
        // The first level's tutorial holds the input while its pictures come in.
        _host.RunUntil(() => !InputLock.IsLocked, what: "the tutorial's lock to go");
        EventManager.Subscribe<SetCoinAnimationTargetEvent>(e => _targets.Add(e.Target));
    }

    public void Dispose()
    {
        // The subscriptions are static and would otherwise outlive this test and its host.
        EventManager.Clear();
        _host.Dispose();
    }

    [Fact]
    public void Asking_for_the_shop_in_the_level_opens_the_level_s_own_shop_whose_bar_takes_the_coins_until_it_is_closed()
    {
        // The shop is part of the scene from the start but switched off, so the search has to
        // include inactive objects.
        var shop = EngineObject.FindObjectsOfType<ShopPanel>(includeInactive: true).Single();
        Assert.False(shop.GameObject.ActiveSelf);

        EventManager.Fire(new OpenShopEvent());
        _host.AdvanceSeconds(0.3);
        Assert.True(shop.GameObject.ActiveInHierarchy);
        Assert.Equal([shop._topBar], _targets);
        Assert.Equal(Vector3.One, shop.MainArea!.LocalScale);

        var close = (RectTransform)shop.Transform.Find("Content")!.Find("Ribbon")!.Find(ShopPanelTemplate.CloseName)!;
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre of the button.
        var corners = close.GetWorldCorners();
        _host.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        _host.AdvanceSeconds(0.5);
        Assert.False(shop.GameObject.ActiveSelf);

        // Opened again after its shrink away, it shows at full size.
        EventManager.Fire(new OpenShopEvent());
        // Only one frame is given, so a scale left over from the shrink would still be visible.
        _host.StepFrame();
        Assert.Equal(Vector3.One, shop.MainArea.LocalScale);
    }
}
