using System.Numerics;
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Animation;

/// <summary>
/// The figure's moves flow into one another: at 60 frames a second no hand, foot, knee, the hips or the head jumps
/// in one frame across a cross-fade, even the run's quick fades of a frame or two, or a cut, much further than the
/// fastest movement of the run or of the move itself carries it.
/// </summary>
public sealed class FigureTransitionTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly HeadlessHost _host = new(frameStep: Frame);
    readonly AnimationPlayer _player;
    readonly FigureBody _figure;
    readonly Transform[] _ends;

    public FigureTransitionTests()
    {
        var go = new GameObject("Figure");
        _figure = FigureBody.Build(go.Transform);
        _figure.ApplyLook(FigureLooks.All[0], 0);
        _player = _figure.Avatar.GameObject.AddComponent<AnimationPlayer>();
        _player.smoothCuts = CharacterModel.CutSmoothing;
        FigureClips.AddStandardSet(_player);
        _ends = new[] { _figure.Rig.Head, _figure.RightHand, _figure.LeftHand, _figure.Foot, _figure.Rig.KneeL, _figure.Rig.Pelvis };
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    Vector3[] Pose()
    {
        var root = _figure.Root;
        var p = new Vector3[_ends.Length];
        for (int i = 0; i < _ends.Length; i++) p[i] = root.InverseTransformPoint(_ends[i].Position);
        return p;
    }

    /// <summary>The largest distance a tracked node moves in one frame over <paramref name="frames"/> frames.</summary>
    (float Step, int Node, int Frame) Largest(int frames)
    {
        var last = Pose();
        (float, int, int) most = (0f, -1, -1);
        for (int f = 0; f < frames; f++)
        {
            _host.Step();
            var now = Pose();
            for (int i = 0; i < now.Length; i++)
            {
                float d = Vector3.Distance(now[i], last[i]);
                if (d > most.Item1) most = (d, i, f);
            }
            last = now;
        }
        return most;
    }

    [Theory]
    [InlineData("dodgeLeft", 0.02f, 0.02f)]
    [InlineData("dodgeRight", 0.02f, 0.02f)]
    [InlineData("roll", 0.1f, 0.1f)]
    [InlineData("stumble", 0.1f, 0.2f)]
    [InlineData("stumbleLeftSide", 0.1f, 0.2f)]
    [InlineData("stumbleRightSide", 0.1f, 0.2f)]
    [InlineData("jump", 0.15f, 0.1f)]
    [InlineData("landing", 0.01f, 0.1f, "hangtime")]
    [InlineData("hitMoving", 0f, 0f)] // a hit cuts in
    [InlineData("turnLeft", 0.3f, 0.3f)]
    public void A_move_from_the_run_and_back_shows_no_jump(string move, float fadeIn, float fadeBack, string from = "run")
    {
        _player.Play("run");
        _host.Step(3);
        var run = Largest(60);
        _player.Play(move);
        _host.Step();
        var own = Largest(40);
        // A pop is a jump in one frame well beyond the fastest the limbs move in the run or in the move itself.
        float limit = 2f * MathF.Max(run.Step, own.Step);
        var report = new System.Text.StringBuilder();
        float worst = 0f;
        for (int phase = 0; phase < 6; phase++)
        {
            _player.CrossFade(from, 0.1f);
            _host.Step(20 + 7 * phase); // the move starts at another moment of the stride each time
            _player.CrossFade(move, fadeIn);
            _player.CrossFadeQueued("run", fadeBack);
            var across = Largest(60);
            worst = MathF.Max(worst, across.Step);
            report.Append($" [{phase}: {across.Step:F2} n{across.Node} f{across.Frame}]");
        }
        Assert.True(worst <= limit, $"{move}: worst {worst:F2}{report} (run {run.Step:F2}, own {own.Step:F2})");
    }
}
