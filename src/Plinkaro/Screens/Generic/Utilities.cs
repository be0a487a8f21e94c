using System.Globalization;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.Generic;

/// <summary>Small helpers the screens share: avatar pictures, timer texts and shuffling.</summary>
public static class Utilities
{
    /// <summary>Shows the avatar an address names; logs a warning and changes nothing without an image or sprites.</summary>
    public static void SetSpriteToImage(Image? image, string? address, AvatarSpriteList? list)
    {
        if (image == null || list == null || list.Count == 0)
        {
            Log.Warning("[Avatars] Image target or avatar sprite list missing; avatar not set.");
            return;
        }
        image.Sprite = list.GetSprite(list.IndexForAddress(address));
    }

    /// <summary>A time left as "1d 4h", "03h 07m", "12:05" or "42s"; negative counts as 0.</summary>
    public static string FormatTimer(long seconds)
    {
        seconds = Math.Max(seconds, 0);
        var culture = CultureInfo.InvariantCulture;
        if (seconds >= 86400) return string.Create(culture, $"{seconds / 86400}d {seconds % 86400 / 3600}h");
        if (seconds >= 3600) return string.Create(culture, $"{seconds / 3600:00}h {seconds % 3600 / 60:00}m");
        if (seconds < 60) return string.Create(culture, $"{seconds}s");
        return string.Create(culture, $"{seconds / 60:00}:{seconds % 60:00}");
    }

    /// <summary>Fisher-Yates with the engine's random numbers.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
