using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The pictures of the achievements' icon names: coins and keys their own, every other achievement the star.</summary>
public static class AchievementIcons
{
    public static Texture2D Of(string icon)
    {
        if (string.IsNullOrEmpty(icon)) return UIIcons.Star;
        if (icon.Contains("coins", StringComparison.Ordinal)) return UIIcons.Coin;
        if (icon.Contains("keys", StringComparison.Ordinal)) return UIIcons.Key;
        return UIIcons.Star;
    }
}
