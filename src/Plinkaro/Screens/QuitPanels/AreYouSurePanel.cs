using Plinkaro.Core.Events;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Screens.QuitPanels;

/// <summary>"quit": asks whether to leave the level; a level that ends meanwhile closes it at once, running neither action.</summary>
public sealed class AreYouSurePanel : QuitFlowPanel
{
    protected override void Awake()
    {
        EventManager.Subscribe<LevelLostEvent>(HidePanelInstant);
        EventManager.Subscribe<LevelWonEvent>(HidePanelInstant);
        base.Awake();
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<LevelLostEvent>(HidePanelInstant);
        EventManager.Unsubscribe<LevelWonEvent>(HidePanelInstant);
        base.OnDestroy();
    }
}
