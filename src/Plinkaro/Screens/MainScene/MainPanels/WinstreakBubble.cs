using Plinkaro.Engine.Objects;

namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>A tier mark on the play panel's win-streak bar: lit for the tier the streak has reached.</summary>
public sealed class WinstreakBubble : MonoBehaviour
{
    internal GameObject? _inactiveBubble;
    internal GameObject? _activeBubble;

    public bool IsCurrent => _activeBubble != null && _activeBubble.ActiveSelf;

    public void SetCurrent(bool current)
    {
        _activeBubble?.SetActive(current);
        _inactiveBubble?.SetActive(!current);
    }
}
