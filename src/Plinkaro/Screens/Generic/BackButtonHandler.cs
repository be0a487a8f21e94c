using Brindle.UI;
using Plinkaro.Core.Config;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Events;
using Plinkaro.Platform.Android;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.Generic;

/// <summary>
/// The Android back key (Escape on the desktop): closes the panel drawn on top through its own close action,
/// or, with no panel open, asks whether to leave the game. It does nothing while the input lock is held or a
/// scene switch runs, so it never cuts into an animation or a switch.
/// </summary>
public sealed class BackButtonHandler : MonoSingleton<BackButtonHandler>
{
    public const string BackPanelName = "android_back";

    /// <summary>Whether a scene switch runs now; the scene flow sets it. None: no switch ever runs.</summary>
    public static Func<bool>? SceneSwitchRunning { get; set; }

    /// <summary>Start hook after the first scene loads: creates the handler.</summary>
    public static void Bootstrap() => _ = Instance;

    /// <summary>Start hook: forgets the scene flow's switch test.</summary>
    public static void ResetStatics() => SceneSwitchRunning = null;

    protected override void Update()
    {
        if (!EventSystem.BackPressedThisFrame) return;
        if (InputLock.IsLocked || SceneSwitchRunning?.Invoke() == true) return;
        var panels = PanelManager.Instance;
        if (panels == null || panels.TryCloseTopPanel()) return;
        var panel = panels.OpenPanel(BackPanelName, ResolveActiveCanvas()?.Transform);
        if (panel is IAppExitPanel exitPanel) exitPanel.SetExitAction(SendAppToBackground);
    }

    /// <summary>The first canvas that is active, enabled and a root canvas; none when there is none.</summary>
    public static Canvas? ResolveActiveCanvas()
    {
        foreach (var canvas in FindObjectsOfType<Canvas>())
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) return canvas;
        return null;
    }

    /// <summary>Sends the game to the background without quitting it.</summary>
    public static void SendAppToBackground() => AndroidBridge.MoveTaskToBack(true);
}
