using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI;

/// <summary>Cuts the drawing of its children to its rectangle; pointer hits outside it miss them too.</summary>
public sealed class RectMask : Behaviour
{
}
