using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI.Layout;

/// <summary>
/// Overrides how a layout group sizes this child; values below zero are unset. With
/// <see cref="IgnoreLayout"/> the child takes no part in its parent's layout at all.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
