namespace Plinkaro.Engine.Physics;

/// <summary>
/// Bit masks over the 32 object layers, and the names of layers. Layer 0 is "Default"; the game names
/// its own layers at start-up.
/// </summary>
public static class LayerMask
{
    public const int AllLayers = ~0;
    public const int DefaultLayer = 0;
    private static readonly string[] Names = new string[32];

    static LayerMask() => ResetStatics();

    /// <summary>Gives a layer index a name, replacing any name it had.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "A layer lies between 0 and 31.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        Names[layer] = name;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or an empty string when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static void ResetStatics()
    {
        Array.Fill(Names, string.Empty);
        Names[DefaultLayer] = "Default";
    }
}
