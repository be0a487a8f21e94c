using Brindle.UI;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainScene;

/// <summary>A stand-in for a panel the main screen opens by name: it notes when it showed and whether input was locked then.</summary>
public class NotedPanel : IPanelView
{
    public static readonly List<(string Name, double At, bool Locked)> Shown = new();

    public static HeadlessHost? Clock;

    public override void ShowPanel()
    {
        Shown.Add((PanelName, Clock?.Clock.Now ?? 0, InputLock.IsLocked));
        base.ShowPanel();
    }
}

/// <summary>The "purchaseresult" stand-in: notes the offers it was asked to show as deferred successes.</summary>
public sealed class NotedPurchaseResultPanel : NotedPanel, IDeferredPurchaseResultView
{
    public static readonly List<string> Offers = new();

    public void ShowDeferredSuccess(string offerId) => Offers.Add(offerId);
}

/// <summary>Registers the stand-ins of the panels the main screen opens with the main scene's panel manager.</summary>
public static class MainScreenPanelsDoubles
{
    public static readonly string[] Names =
        [MainPanelNames.Play, MiscPanelNames.MoreLives, MiscPanelNames.RoundIntro, MiscPanelNames.RateUs, NoAdsPanel.PanelKey];

    public static void Register(MetaSceneWorld scene)
    {
        NotedPanel.Shown.Clear();
        NotedPurchaseResultPanel.Offers.Clear();
        NotedPanel.Clock = scene.Engine;
        // The scene's own purchase result registers itself by name while shown; the stand-in takes its place.
        foreach (var listener in EngineObject.FindObjectsOfType<PurchaseResultListener>())
        {
            PanelManager.Instance!.Unregister(listener._panel);
            EngineObject.Destroy(listener);
        }
        var registry = PanelManager.Instance!.Registry!;
        foreach (string name in Names) registry.Add(name, TestPanels.Template<NotedPanel>(name));
        registry.Add(PurchaseResultPanel.PanelKey, TestPanels.Template<NotedPurchaseResultPanel>(PurchaseResultPanel.PanelKey));
    }

    public static List<string> ShownNames => NotedPanel.Shown.Select(s => s.Name).ToList();
}
