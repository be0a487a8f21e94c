using System.Globalization;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Screens.Generic;

/// <summary>
/// The avatar pictures in avatar-index order. Player profiles store an avatar as its address "a:" and the
/// index ("a:3"); an address the list cannot read names the last avatar.
/// </summary>
public sealed class AvatarSpriteList
{
    public const string AddressPrefix = "a:";
    public const string AddressFormat = "a:{0}";

    private readonly List<Sprite> _avatarSprites;

    public AvatarSpriteList(IEnumerable<Sprite>? sprites = null) => _avatarSprites = sprites?.ToList() ?? new List<Sprite>();

    public int Count => _avatarSprites.Count;

    /// <summary>The index an address names, within the list: 0 without sprites, the last avatar for an unreadable address.</summary>
    public int IndexForAddress(string? address)
    {
        if (Count == 0) return 0;
        if (address != null && address.StartsWith(AddressPrefix, StringComparison.Ordinal)
            && int.TryParse(address.AsSpan(AddressPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
            return Math.Clamp(index, 0, Count - 1);
        return Count - 1;
    }

    public Sprite? GetSprite(int index) => Count == 0 ? null : _avatarSprites[Math.Clamp(index, 0, Count - 1)];

    public Sprite? GetSpriteForAddress(string? address) => GetSprite(IndexForAddress(address));
}
