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
        new("jump2", PoseKind.Jump, 0.62f, WrapMode.Once),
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
        new("idle", PoseKind.Idle, 3.2f, WrapMode.Loop),
        new("idle2", PoseKind.Alert, 1.6f, WrapMode.Once),
        new("breath", PoseKind.Breath, 2.2f, WrapMode.Once),
        new("celebrate", PoseKind.Celebrate, 1.6f, WrapMode.Once),
        new("highscore", PoseKind.Celebrate, 1.6f, WrapMode.Once),
        new("alert", PoseKind.Alert, 1.6f, WrapMode.Once),
    };

    /// <summary>Every clip of the table, made fresh (one player's set).</summary>
    public static void AddStandardSet(AnimationPlayer player)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            var row = Table[i];
            player.AddClip(new AnimationClip(row.Name, row.Kind, row.Length, row.Wrap), row.Name);
        }
    }

    /// <summary>The clip for a name: the table's, else one whose movement is guessed from the name.</summary>
    public static AnimationClip ForName(string name)
    {
        name ??= "";
        for (int i = 0; i < Table.Length; i++)
            if (Table[i].Name == name) return new AnimationClip(name, Table[i].Kind, Table[i].Length, Table[i].Wrap);
        var kind = Guess(name);
        return new AnimationClip(name, kind, DefaultLength(kind), DefaultWrap(kind));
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
