using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.Generic;

/// <summary>A placeholder panel standing where an ad would show; its body names the ad type.</summary>
public sealed class EditorAdPanel : IPanelView
{
    private Label? _body;

    public Label? Body
    {
        get => _body;
        set => _body = value;
    }

    public void SetAdType(string adType)
    {
        if (_body) _body!.Text = adType;
    }
}
