/*
 * Turns property names into integers and back: ToId gives a new name the next list index, NameOf
 * reads that index, and one lock keeps list and dictionary in step.
 */
namespace Plinkaro.Engine.Rendering;

/// <summary>Numbers for material property names, fixed for the life of the process.</summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> Ids = new();
    private static readonly List<string> Names = new();
    private static readonly object Gate = new();

    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            // The first name gets 0, the second 1; removing or reordering names would break ids
            // already handed out.
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    internal static string NameOf(int id)
    {
        lock (Gate) return id >= 0 && id < Names.Count ? Names[id] : throw new ArgumentOutOfRangeException(nameof(id), $"No material property has id {id}.");
    }
}
