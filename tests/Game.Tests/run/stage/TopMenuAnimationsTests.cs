/*
 * Checks which of four stage dressings the top menu shows. The menu screen picks one from the
 * hub's first environment, and later track-piece changes hide it once the character has run far
 * enough. Both handlers are called directly, so the order of calls in the test is the order of
 * events.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run.Stage;
using Switchback.Tests.Run;

namespace Switchback.Tests.Run.Stage;

public sealed class TopMenuAnimationsTests : IDisposable
{
    readonly CharacterRig _rig = new(env: EnvType.Forest);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_next_runs_dressing_shows_on_the_stage_and_goes_once_the_run_is_past_a_thousand()
    {
        var dressing = new GameObject[4];
        for (int i = 0; i < dressing.Length; i++) dressing[i] = new GameObject(((EnvType)i).ToString() + "Dressing");
        var top = new GameObject("TopMenu").AddComponent<TopMenuAnimations>();
        top.starts = dressing;
        _rig.StartRun();
        // EnvType.Rock goes with index 2 of the starts array, so only the third dressing is
        // expected to be active.
        _rig.Hub.firstEnvType = EnvType.Rock;

        top.OnMenuScreenShown();
        Assert.Equal(new[] { false, false, true, false }, dressing.Select(d => d.ActiveSelf));

        var piece = _rig.Root;
        _rig.Character.z = 900f;
        top.OnChangeOnTrackPiece(piece, piece);
        Assert.True(dressing[2].ActiveSelf);   // still near the stage
        _rig.Character.z = 1200f;
        top.OnChangeOnTrackPiece(null, piece);
        Assert.True(dressing[2].ActiveSelf);   // only a change between two pieces counts
        top.OnChangeOnTrackPiece(piece, piece);
        Assert.All(dressing, d => Assert.False(d.ActiveSelf));
    }
}
