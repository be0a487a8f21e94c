using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI;

/// <summary>On a canvas, makes its graphics receive pointer input; canvases without one are drawn but never hit.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
