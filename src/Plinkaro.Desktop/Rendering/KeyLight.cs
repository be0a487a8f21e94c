using Plinkaro.Engine.Rendering;

namespace Plinkaro.Desktop.Rendering;

/// <summary>The light that lights the world: the first enabled directional light, if any.</summary>
public static class KeyLight
{
    public static DirectionalLight? Current => DirectionalLight.All.Count > 0 ? DirectionalLight.All[0] : null;
}
