using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The figure's clips by name: the names the run and the screens play, each with its movement, length and
/// wrap. A name not in the table still gets a clip, its movement guessed from the words in it (a "death" falls,
/// a "jump" jumps, an "idle" idles), so clip names that come from data never leave the figure frozen.
/// </summary>
public static class FigureClips
{
    readonly struct Row
    {
        public readonly string Name; public readonly PoseKind Kind; public readonly float Length; public readonly WrapMode Wrap;
        public Row(string name, PoseKind kind, float length, WrapMode wrap) { Name = name; Kind = kind; Length = length; Wrap = wrap; }
    }

    static readonly Row[] Table =
    {
        new("run", PoseKind.Run, 0.62f, WrapMode.Loop),
        new("runL", PoseKind.LeanLeft, 0.62f, WrapMode.Loop),
        new("runR", PoseKind.LeanRight, 0.62f, WrapMode.Loop),
        new("run_ph", PoseKind.Run, 0.62f, WrapMode.Loop),
        new("run_hua", PoseKind.Slide, 1.2f, WrapMode.Loop),
        new("Intorrun", PoseKind.Intro, 1.6f, WrapMode.Once),
        new("WomanIntorrun", PoseKind.Intro, 1.6f, WrapMode.Once),
        new("jump", PoseKind.Jump, 0.62f, WrapMode.Once),
        new("jump2", PoseKind.JumpStride, 0.62f, WrapMode.Once),
        new("jump_salto", PoseKind.JumpSalto, 0.62f, WrapMode.Once),
        new("hangtime", PoseKind.Hangtime, 0.9f, WrapMode.Loop),
        new("landing", PoseKind.Landing, 0.28f, WrapMode.Once),
        new("roll", PoseKind.Roll, 0.62f, WrapMode.Once),
        new("dodgeLeft", PoseKind.DodgeLeft, 0.36f, WrapMode.Once),
        new("dodgeRight", PoseKind.DodgeRight, 0.36f, WrapMode.Once),
        new("turnLeft", PoseKind.TurnLeft, 0.45f, WrapMode.Once),
        new("turnRight", PoseKind.TurnRight, 0.45f, WrapMode.Once),
        new("startWallRun", PoseKind.WallRunLeft, 0.3f, WrapMode.Once),
        new("wallRun", PoseKind.WallRunLeft, 0.62f, WrapMode.Loop),
        new("endWallRun", PoseKind.Jump, 0.4f, WrapMode.Once),
        new("stumble", PoseKind.Stumble, 0.6f, WrapMode.Once),
        new("stumbleLeftSide", PoseKind.StumbleLeft, 0.5f, WrapMode.Once),
        new("stumbleRightSide", PoseKind.StumbleRight, 0.5f, WrapMode.Once),
        new("stumbleLeftCorner", PoseKind.StumbleLeft, 0.5f, WrapMode.Once),
        new("stumbleRightCorner", PoseKind.StumbleRight, 0.5f, WrapMode.Once),
        new("hitMid", PoseKind.Hit, 1.1f, WrapMode.ClampForever),
        new("hitUpper", PoseKind.Hit, 1.1f, WrapMode.ClampForever),
        new("hitLower", PoseKind.Death, 1.1f, WrapMode.ClampForever),
        new("hitMoving", PoseKind.Hit, 1.1f, WrapMode.ClampForever),
        new("hitLow", PoseKind.Death, 1.1f, WrapMode.ClampForever),
        new("fire", PoseKind.Hit, 1.1f, WrapMode.ClampForever),
        new("nv_death_01", PoseKind.Death, 1.2f, WrapMode.ClampForever),
        new("nan_Death_01", PoseKind.Death, 1.2f, WrapMode.ClampForever),
        new("fall", PoseKind.Fall, 1.0f, WrapMode.ClampForever),
        new("fallIntoWater", PoseKind.Fall, 1.0f, WrapMode.ClampForever),
        new("fallInMine", PoseKind.Fall, 1.0f, WrapMode.ClampForever),
        new("pickChest", PoseKind.PickChest, 0.6f, WrapMode.Once),
        new("jetpack_run", PoseKind.Fly, 1.2f, WrapMode.Loop),
        new("jetpack_dodgeLeft", PoseKind.DodgeLeft, 0.36f, WrapMode.Once),
        new("jetpack_dodgeRight", PoseKind.DodgeRight, 0.36f, WrapMode.Once),
        new("idle", PoseKind.Idle, 3.2f, WrapMode.Loop),
        new("idle2", PoseKind.Alert, 1.6f, WrapMode.Once),
        new("breath", PoseKind.Breath, 2.2f, WrapMode.Once),
        new("celebrate", PoseKind.Celebrate, 1.6f, WrapMode.Once),
        new("highscore", PoseKind.Celebrate, 1.6f, WrapMode.Once),
        new("alert", PoseKind.Alert, 1.6f, WrapMode.Once),
    };

    /// <summary>The clips of one world, made once per set and name (clips are shared content: events added at run time reach every player).</summary>
    sealed class Cache
    {
        public readonly Dictionary<string, AnimationClip> Male = new(StringComparer.Ordinal), Female = new(StringComparer.Ordinal);
    }

    static Dictionary<string, AnimationClip> SetOf(bool female)
    {
        var cache = PerWorld.Get<Cache>();
        return female ? cache.Female : cache.Male;
    }

    /// <summary>Every clip of the table in the male or female set, each under its name (a name already held is replaced).</summary>
    public static void AddStandardSet(AnimationPlayer player, bool female = false)
    {
        if (player == null) return;
        for (int i = 0; i < Table.Length; i++) player.AddClip(ForName(Table[i].Name, female), Table[i].Name);
    }

    /// <summary>
    /// Puts the set of a gender on a player that holds the other one, keeping what plays: each playing state goes
    /// on in the new set at its time and weight. Nothing changes when the player already holds that set.
    /// </summary>
    public static void SwitchSet(AnimationPlayer player, bool female)
    {
        if (player == null) return;
        var run = player["run"];
        if (run != null && ReferenceEquals(run.clip, ForName("run", female))) return;
        Span<int> playing = stackalloc int[Table.Length];
        Span<float> times = stackalloc float[Table.Length], targets = stackalloc float[Table.Length];
        for (int i = 0; i < Table.Length; i++)
        {
            var s = player[Table[i].Name];
            playing[i] = s != null && s.enabled ? 1 : 0;
            if (playing[i] == 0) continue;
            times[i] = s.time; targets[i] = s.TargetWeight;
        }
        AddStandardSet(player, female);
        for (int i = 0; i < Table.Length; i++)
        {
            if (playing[i] == 0) continue;
            var s = player[Table[i].Name];
            // The new states fade in from the pose the old ones left, so the switch shows no jump.
            if (targets[i] > 0f) player.CrossFade(Table[i].Name, 0.15f);
            s.time = times[i];
        }
    }

    /// <summary>The clip for a name in a set: the table's, else one whose movement is guessed from the name.</summary>
    public static AnimationClip ForName(string name, bool female = false)
    {
        name ??= "";
        var set = SetOf(female);
        if (set.TryGetValue(name, out var clip)) return clip;
        var style = female ? FigureStyle.Female : FigureStyle.Male;
        int row = RowOf(name);
        clip = row >= 0
            ? FigureClipLibrary.Make(name, Table[row].Kind, Table[row].Length, Table[row].Wrap, style)
            : FigureClipLibrary.Make(name, Guess(name), DefaultLength(Guess(name)), DefaultWrap(Guess(name)), style);
        set[name] = clip;
        return clip;
    }

    /// <summary>The movement a clip of that name is made of.</summary>
    public static PoseKind KindOf(string name)
    {
        int row = RowOf(name);
        return row >= 0 ? Table[row].Kind : Guess(name);
    }

    /// <summary>The names of the table.</summary>
    public static int Count => Table.Length;
    public static string NameAt(int index) => Table[index].Name;

    static int RowOf(string name)
    {
        for (int i = 0; i < Table.Length; i++) if (Table[i].Name == name) return i;
        return -1;
    }

    /// <summary>The movement a clip name suggests.</summary>
    public static PoseKind Guess(string name)
    {
        if (string.IsNullOrEmpty(name)) return PoseKind.Rest;
        if (Has(name, "death") || Has(name, "die") || Has(name, "dead")) return PoseKind.Death;
        if (Has(name, "hit") || Has(name, "crash")) return PoseKind.Hit;
        if (Has(name, "fall")) return PoseKind.Fall;
        if (Has(name, "stumble")) return PoseKind.Stumble;
        if (Has(name, "roll")) return PoseKind.Roll;
        if (Has(name, "salto") || Has(name, "flip")) return PoseKind.JumpSalto;
        if (Has(name, "jump")) return PoseKind.Jump;
        if (Has(name, "hang")) return PoseKind.Hangtime;
        if (Has(name, "land")) return PoseKind.Landing;
        if (Has(name, "dodgeleft") || Has(name, "left")) return PoseKind.DodgeLeft;
        if (Has(name, "dodgeright") || Has(name, "right")) return PoseKind.DodgeRight;
        if (Has(name, "celebrat") || Has(name, "win") || Has(name, "unlock") || Has(name, "highscore")) return PoseKind.Celebrate;
        if (Has(name, "alert") || Has(name, "wave") || Has(name, "hello")) return PoseKind.Alert;
        if (Has(name, "breath")) return PoseKind.Breath;
        if (Has(name, "idle") || Has(name, "idel") || Has(name, "stand")) return PoseKind.Idle;
        if (Has(name, "run")) return PoseKind.Run;
        return PoseKind.Idle;
    }

    static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);

    static float DefaultLength(PoseKind kind) => kind switch
    {
        PoseKind.Run or PoseKind.LeanLeft or PoseKind.LeanRight => 0.62f,
        PoseKind.Idle => 3.2f,
        PoseKind.Death or PoseKind.Hit or PoseKind.Fall => 1.1f,
        PoseKind.Celebrate or PoseKind.Alert => 1.6f,
        PoseKind.Breath => 2.2f,
        _ => 0.6f,
    };

    static WrapMode DefaultWrap(PoseKind kind) => kind switch
    {
        PoseKind.Run or PoseKind.LeanLeft or PoseKind.LeanRight or PoseKind.Idle or PoseKind.Hangtime or PoseKind.Slide => WrapMode.Loop,
        PoseKind.Death or PoseKind.Hit or PoseKind.Fall => WrapMode.ClampForever,
        _ => WrapMode.Once,
    };
}
