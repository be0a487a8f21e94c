using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Art;

/// <summary>
/// Sprites made once on first use under a key of the caller's choosing (an icon kind, a panel style, a size).
/// Safe to fill from several worker threads: the maker runs outside the lock, and a sprite made twice in a
/// race is dropped in favour of the first one stored, so every caller sees one sprite per key.
/// </summary>
public sealed class SpriteCache<TKey>(Func<TKey, Sprite> make) where TKey : notnull
{
    private readonly Dictionary<TKey, Sprite> _sprites = new();

    public Sprite Get(TKey key)
    {
        lock (_sprites)
            if (_sprites.TryGetValue(key, out var cached)) return cached;
        var sprite = make(key);
        lock (_sprites)
        {
            if (_sprites.TryGetValue(key, out var raced)) return raced;
            _sprites[key] = sprite;
            return sprite;
        }
    }

    /// <summary>Makes the given sprites at once, side by side on worker threads.</summary>
    public void Preload(IEnumerable<TKey> keys) => Parallel.ForEach(keys.Distinct(), key => Get(key));
}
