/*
 * Feeds the base sequence a single clip, added before the base starts and removed before it stops.
 */
namespace Switchback.Run.Stage;

/// <summary>Plays one clip over and over.</summary>
public sealed class LoopMode : StageMenuSequence
{
    public string loopClip = "idle";
    string[] _one;

    string[] One => _one ??= new[] { loopClip };

    public override void StartPlayIdleRummagesAnimation()
    {
        // Drops the cached array so that a loopClip changed since the last start is used.
        _one = null;
        AddClips(One);
        base.StartPlayIdleRummagesAnimation();
    }

    protected override string ChooseClip() => loopClip;

    public override void StopPlayIdleRummagesAnimation()
    {
        RemoveClips(One);
        base.StopPlayIdleRummagesAnimation();
    }
}
