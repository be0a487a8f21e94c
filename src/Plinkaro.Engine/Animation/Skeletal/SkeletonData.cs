using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Animation.Skeletal;

public enum PartShape { Box, Ellipse, Sprite }

/// <summary>
/// One drawn part of a skeleton (a bone with a shape): its setup pose relative to its parent part,
/// its size, shape and colour. Parts are drawn in the order they were added.
/// </summary>
public sealed class SkeletonPart
{
    public required string Name { get; init; }
    public string? Parent { get; init; }
    public Vector2 Position { get; init; }
    public float Rotation { get; init; }
    public float Scale { get; init; } = 1f;
    public Vector2 Size { get; init; } = new(20, 20);
    public PartShape Shape { get; init; } = PartShape.Box;
    public float CornerRadius { get; init; }
    public Color Color { get; init; } = Color.White;
    public Sprite? Sprite { get; init; }
}

/// <summary>A pose change of a part at a time: offset from its setup position, added rotation, scale factor and opacity.</summary>
public readonly record struct PartKey(float Time, Vector2 Offset = default, float Rotation = 0f, float Scale = 1f, float Alpha = 1f);

/// <summary>An animation: key poses per part (interpolated smoothly) and named events at times.</summary>
public sealed class SkeletonClip
{
    private readonly Dictionary<string, List<PartKey>> _timelines = new();
    private readonly List<(float Time, string Name)> _events = new();

    public SkeletonClip(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyDictionary<string, List<PartKey>> Timelines => _timelines;
    public IReadOnlyList<(float Time, string Name)> Events => _events;

    public SkeletonClip Keys(string part, params PartKey[] keys)
    {
        var list = keys.OrderBy(k => k.Time).ToList();
        if (list.Count == 0) throw new ArgumentException("A timeline needs at least one key.", nameof(keys));
        _timelines[part] = list;
        return this;
    }

    public SkeletonClip Event(float time, string name)
    {
        _events.Add((time, name));
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>The pose of a part's timeline at <paramref name="time"/> seconds.</summary>
    public static PartKey Sample(List<PartKey> keys, float time)
    {
        if (time <= keys[0].Time) return keys[0];
        for (int i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1f : (time - a.Time) / span;
            t = t * t * (3f - 2f * t);
            return new PartKey(time, Vector2.Lerp(a.Offset, b.Offset, t), a.Rotation + (b.Rotation - a.Rotation) * t,
                a.Scale + (b.Scale - a.Scale) * t, a.Alpha + (b.Alpha - a.Alpha) * t);
        }
        return keys[^1];
    }
}

/// <summary>A skeleton defined in code: its parts, animations and skins (colour overrides per part).</summary>
public sealed class SkeletonData
{
    private readonly List<SkeletonPart> _parts = new();
    private readonly Dictionary<string, SkeletonClip> _animations = new();
    private readonly Dictionary<string, Dictionary<string, Color>> _skins = new();

    public SkeletonData(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SkeletonPart> Parts => _parts;
    public IReadOnlyCollection<SkeletonClip> Animations => _animations.Values;
    public IReadOnlyCollection<string> Skins => _skins.Keys;

    public SkeletonData AddPart(SkeletonPart part)
    {
        if (_parts.Any(p => p.Name == part.Name)) throw new ArgumentException($"Skeleton '{Name}' already has a part '{part.Name}'.", nameof(part));
        if (part.Parent != null && _parts.All(p => p.Name != part.Parent))
            throw new ArgumentException($"Part '{part.Name}' names a parent '{part.Parent}' that is not added before it.", nameof(part));
        _parts.Add(part);
        return this;
    }

    public SkeletonData AddAnimation(SkeletonClip clip)
    {
        _animations[clip.Name] = clip;
        return this;
    }

    /// <summary>A skin: colours for some parts by name.</summary>
    public SkeletonData AddSkin(string name, IReadOnlyDictionary<string, Color> colours)
    {
        _skins[name] = new Dictionary<string, Color>(colours);
        return this;
    }

    public SkeletonClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public bool HasSkin(string name) => _skins.ContainsKey(name);

    internal IReadOnlyDictionary<string, Color>? SkinColours(string? skin) => skin != null && _skins.TryGetValue(skin, out var c) ? c : null;

    internal int IndexOf(string part) => _parts.FindIndex(p => p.Name == part);
}
