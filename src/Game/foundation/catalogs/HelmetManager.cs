using Switchback.Engine;
namespace Switchback.Foundation;

/// <summary>
/// Answers whether a hoverboard is unlocked or listed, and remembers which board the hoverboard screen shows.
/// Created on first use; lives for the process.
/// <para>
/// The profile is reached through two seams that the profile sets when it is created:
/// <see cref="ProfileUnlockStatus"/> (the profile's board unlock map) and <see cref="ProfileCurrentHelmet"/>
/// (the board selected for runs). While they are unset no board is unlocked by the profile and the selected
/// board reads as <see cref="Helmets.HelmType.normal"/>.
/// </para>
/// </summary>
public sealed class HelmetManager
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Func<IReadOnlyDictionary<Helmets.HelmType, bool>> ProfileUnlockStatus;
        public Func<Helmets.HelmType> ProfileCurrentHelmet;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();


    /// <summary>The profile's board unlock map (kind to unlocked); set by the profile.</summary>
    public static ref Func<IReadOnlyDictionary<Helmets.HelmType, bool>> ProfileUnlockStatus => ref WS.ProfileUnlockStatus;

    /// <summary>The board the profile has selected for runs; set by the profile.</summary>
    public static ref Func<Helmets.HelmType> ProfileCurrentHelmet => ref WS.ProfileCurrentHelmet;

    public static HelmetManager Instance => PerWorld<HelmetManager>.GetOrCreate(static () => new HelmetManager());

    /// <summary>The board the hoverboard screen shows.</summary>
    public Helmets.HelmType currentlyDisplayedHelmet = Helmets.HelmType.notset;

    /// <summary>Raised by <see cref="ChangedDisplayedHelmet"/> with the newly shown board.</summary>
    public event Action<Helmets.HelmType> OnDisplayedHelmetChange;

    /// <summary>True for an <see cref="Helmets.UnlockType.alwaysUnlocked"/> board; otherwise the profile's unlock entry (false when it has none).</summary>
    public bool isHelmetUnlocked(Helmets.HelmType type) => isHelmetUnlocked(type, ProfileUnlockStatus?.Invoke());

    /// <summary>The same test against a given unlock map (none = no entries).</summary>
    public static bool isHelmetUnlocked(Helmets.HelmType type, IReadOnlyDictionary<Helmets.HelmType, bool> unlockStatus)
    {
        if (Helmets.helmData.TryGetValue(type, out var helm) && helm.unlockType == Helmets.UnlockType.alwaysUnlocked) return true;
        return unlockStatus != null && unlockStatus.TryGetValue(type, out bool unlocked) && unlocked;
    }

    /// <summary>False only for a board of unlock type <see cref="Helmets.UnlockType.hiddenUntillUnlocked"/>.</summary>
    public bool isHelmActive(Helmets.HelmType type) =>
        !Helmets.helmData.TryGetValue(type, out var helm) || helm.unlockType != Helmets.UnlockType.hiddenUntillUnlocked;

    /// <summary>Stores the shown board and raises <see cref="OnDisplayedHelmetChange"/> with it.</summary>
    public void ChangedDisplayedHelmet(Helmets.HelmType type)
    {
        currentlyDisplayedHelmet = type;
        OnDisplayedHelmetChange?.Invoke(type);
    }

    public Helmets.HelmType CurrentlyDisplayedHelmet() => currentlyDisplayedHelmet;

    /// <summary>The board selected for runs (the profile's <c>currentHelmet</c>).</summary>
    public Helmets.HelmType CurrentlyEquippedHelmet() => ProfileCurrentHelmet?.Invoke() ?? Helmets.HelmType.normal;

    /// <summary>Forgets the instance and the seams (tests).</summary>
    internal static void ResetForTests()
    {
        PerWorld<HelmetManager>.Set(null);
        ProfileUnlockStatus = null;
        ProfileCurrentHelmet = null;
    }
}
