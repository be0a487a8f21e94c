using Plinkaro.Core.Config;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Brindle.UI;

/// <summary>
/// A full-screen transparent image on a canvas above every game canvas that swallows all pointer input while
/// <see cref="InputLock"/> is held. As a root singleton it survives scene loads.
/// </summary>
public sealed class InputLockBlocker : MonoSingleton<InputLockBlocker>
{
    /// <summary>One below the waiting circle, above every game canvas.</summary>
    public const int SortingOrder = 32766;

    [NonSerialized] private GameObject? _blocker;

    /// <summary>Finds or creates the blocker.</summary>
    public static void Ensure() => _ = Instance;

    protected override void OnSingletonAwake()
    {
        var canvas = TopCanvas.Create("InputLockCanvas", Transform, SortingOrder);
        var blocker = UiObjects.Create("Blocker", canvas).Fill();
        blocker.With<Image>().Color = new Color(0, 0, 0, 0);
        blocker.GameObject.SetActive(false);
        _blocker = blocker.GameObject;
        this.SubscribeWhileAlive<InputLockChangedEvent>(e => SetVisible(e.IsLocked));
        // A lock taken before the blocker existed is honoured.
        SetVisible(InputLock.IsLocked);
    }

    private void SetVisible(bool visible)
    {
        if (_blocker) _blocker!.SetActive(visible);
    }
}
