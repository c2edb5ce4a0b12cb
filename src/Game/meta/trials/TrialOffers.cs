using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The game's try-offers: a character lent for runs of a minute, and a hoverboard lent for its coins.</summary>
public static class TrialOffers
{
    /// <summary>A new copy of the offer list.</summary>
    public static TrialInfo[] Default() => new[]
    {
        new TrialInfo
        {
            type = TrialType.Character, characterType = Characters.CharacterType.frank, characterThemeId = 0,
            days = 3, aim = 3, taskAim = 60, icon = "head_frank", idel = "idle", alert = "alert",
        },
        new TrialInfo
        {
            type = TrialType.Helmet, helmetType = Helmets.HelmType.bouncer,
            days = 3, aim = 3, taskAim = 100, icon = "board_bouncer",
        },
    };
}
