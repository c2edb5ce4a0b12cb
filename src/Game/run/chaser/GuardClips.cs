/*
 * Turns a guard clip name into an animation clip and a playing speed, both read from one fixed
 * table. ForName finds the row, builds the clip on first request and keeps it in a cache obtained
 * through PerWorld. Speed is not passed to the clip builder, so whoever adds a clip must also
 * apply SpeedOf, as GuardAnimation.AddClip does. Roles groups the same names for the chaser's
 * random choices.
 */
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>The guards' clips: their names, the movement each is made of, and the roles the chaser plays them in.</summary>
public static class GuardClips
{
    /// <summary>
    /// Names are matched by exact case, so the capitals in the last two must be kept.
    /// </summary>
    public const string Intro = "guard_intro", Run = "guard_run", RunFast = "guard_run_fast", Jump = "guard_jump",
        DodgeLeft = "guard_dodge_left", DodgeRight = "guard_dodge_right", Roll = "guard_roll", CatchUp = "guard_catchup",
        Catch = "guard_catch", DeathMoving = "Guard_death_moving", FallIntoWater = "FallIntoWater";

    readonly struct Row
    {
        public readonly string Name; public readonly PoseKind Kind; public readonly float Length; public readonly WrapMode Wrap; public readonly float Speed;
        public Row(string name, PoseKind kind, float length, WrapMode wrap, float speed = 1f) { Name = name; Kind = kind; Length = length; Wrap = wrap; Speed = speed; }
    }

    /// <summary>
    /// Wrap also affects staggering: GuardAnimation offsets only Loop clips, so the second guard
    /// starts guard_run at 0.23 * 0.66, about 0.15. At speed 1.3, guard_catchup's 0.42 runs out in
    /// about 0.32.
    /// </summary>
    static readonly Row[] Table =
    {
        new(Intro, PoseKind.Alert, 1.2f, WrapMode.Once),
        new(Run, PoseKind.Run, 0.66f, WrapMode.Loop),
        new(RunFast, PoseKind.Run, 0.5f, WrapMode.Loop),
        new(Jump, PoseKind.Jump, 0.62f, WrapMode.Once),
        new(DodgeLeft, PoseKind.DodgeLeft, 0.36f, WrapMode.Once),
        new(DodgeRight, PoseKind.DodgeRight, 0.36f, WrapMode.Once),
        new(Roll, PoseKind.Roll, 0.62f, WrapMode.Once),
        new(CatchUp, PoseKind.Run, 0.42f, WrapMode.Once, 1.3f),
        new(Catch, PoseKind.Celebrate, 1.2f, WrapMode.ClampForever),
        new(DeathMoving, PoseKind.Hit, 1.1f, WrapMode.ClampForever),
        new(FallIntoWater, PoseKind.Fall, 1.0f, WrapMode.ClampForever),
    };

    /// <summary>The roles as the chaser reads them.</summary>
    public static Boss.DefaultAnimations Roles() => new()
    {
        introGuard = new[] { Intro },
        runGuard = new[] { Run, RunFast },
        jumpGuard = new[] { Jump },
        dodgeLeftGuard = new[] { DodgeLeft },
        dodgeRigthGuard = new[] { DodgeRight },
        rollGuard = new[] { Roll },
        catchupGuard = new[] { CatchUp },
    };

    sealed class Cache { public readonly Dictionary<string, AnimationClip> Clips = new(StringComparer.Ordinal); }

    /// <summary>The clip of a guard clip name, or null for a name that is not a guard's.</summary>
    public static AnimationClip ForName(string name)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            if (Table[i].Name != name) continue;
            // Reached only after a row matched, so unknown names never enter the cache.
            var cache = PerWorld.Get<Cache>().Clips;
            if (!cache.TryGetValue(name, out var clip))
                cache[name] = clip = FigureClipLibrary.Make(name, Table[i].Kind, Table[i].Length, Table[i].Wrap, FigureStyle.Male);
            return clip;
        }
        // Null lets Boss.AddGuardClip try the figure's clips next.
        return null;
    }

    /// <summary>The speed a clip plays at (the catch-up sprint is faster).</summary>
    public static float SpeedOf(string name)
    {
        for (int i = 0; i < Table.Length; i++) if (Table[i].Name == name) return Table[i].Speed;
        // Figure clips lent to the guards have no row here and play at normal speed.
        return 1f;
    }
}
