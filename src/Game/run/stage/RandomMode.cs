using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// Plays the main character's clips in random order, never the same twice in a row; it stands the character at
/// its own place first. With a single clip that clip plays each time; with none nothing plays.
/// </summary>
public sealed class RandomMode : StageMenuSequence
{
    public string[] idelRummages = System.Array.Empty<string>();
    public string selectClip;

    protected override void Start()
    {
        if (anim == null) anim = Character.Instance?.characterModel?.characterAnimation;
    }

    public override void StartPlayIdleRummagesAnimation()
    {
        var figure = Character.Instance;
        if (figure != null)
        {
            figure.Transform.Position = Transform.Position;
            figure.Transform.Rotation = Transform.Rotation;
        }
        if (anim == null) anim = figure?.characterModel?.characterAnimation;
        AddClips(idelRummages);
        selectClip = null;
        base.StartPlayIdleRummagesAnimation();
    }

    /// <summary>A clip other than the last one played, at random; the only clip when there is one; none without clips.</summary>
    protected override string ChooseClip()
    {
        int n = idelRummages.Length;
        if (n == 0) return selectClip = null;
        int others = 0;
        for (int i = 0; i < n; i++) if (idelRummages[i] != selectClip) others++;
        if (others == 0) return selectClip = idelRummages[0];
        int pick = Random.Range(0, others);
        for (int i = 0; i < n; i++)
        {
            if (idelRummages[i] == selectClip) continue;
            if (pick-- == 0) return selectClip = idelRummages[i];
        }
        return selectClip = idelRummages[0];
    }

    protected override void Ended() => selectClip = null;

    public override void StopPlayIdleRummagesAnimation()
    {
        RemoveClips(idelRummages);
        base.StopPlayIdleRummagesAnimation();
    }
}
