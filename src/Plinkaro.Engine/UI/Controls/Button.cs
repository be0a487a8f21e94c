using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.UI.Controls;

/// <summary>A control that reports a click: a press and a release on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) _onClick.Invoke();
    }
}
