using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>The outfit row's order: the default look first, then up to three custom outfits by ascending priority.</summary>
public static class OutfitRow
{
    public const int MaxCustomThemes = 3;

    /// <summary>
    /// The outfit index shown at a button of the row: 0 for the first, else the catalog index (1-based) of the
    /// custom outfit at that place in priority order (earlier in the catalog first among equals).
    /// </summary>
    public static int ThemeIndexAt(List<CharacterTheme> themes, int button)
    {
        if (button <= 0 || themes == null || themes.Count == 0) return 0;
        int wanted = button - 1;
        // The place of each outfit in the stable priority order, without sorting a copy.
        for (int i = 0; i < themes.Count; i++)
        {
            int place = 0;
            for (int j = 0; j < themes.Count; j++)
                if (themes[j].uiPriority < themes[i].uiPriority || (themes[j].uiPriority == themes[i].uiPriority && j < i)) place++;
            if (place == wanted) return i + 1;
        }
        return 0;
    }
}
