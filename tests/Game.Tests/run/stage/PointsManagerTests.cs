/*
 * Walks a model along a sequence of marks and checks where it stands, which mark is current and
 * when the walk ends. A test lays its marks with Mark in the order they are to be played, then
 * calls Manager, which collects them and builds the walker, and only then plays and steps the
 * host. The marks hang under one parent that the first Mark call creates, so Manager needs at
 * least one mark laid before it.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Run.Stage;

namespace Switchback.Tests.Run.Stage;

/// <summary>A sequence of marks walked by a stand-in model on the headless clock (60 frames a second).</summary>
public sealed class PointsManagerTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    GameObject _marks;

    public PointsManagerTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    T Mark<T>(Vector3 place, float yaw, int group, Action<T> setUp = null) where T : Point, new()
    {
        _marks ??= new GameObject("Marks");
        // The name is the number of marks already laid, so the first is "00" and the second "01",
        // matching the index in the list.
        var go = new GameObject(_marks.Transform.ChildCount.ToString("00"), _marks.Transform);
        go.Transform.Position = place;
        go.Transform.Rotation = Rotations.Euler(new Vector3(0f, yaw, 0f));
        var point = go.AddComponent<T>();
        point.group = group;
        // Runs last, so a test's own settings win over the place, turn and group given above.
        setUp?.Invoke(point);
        return point;
    }

    PointsManager Manager()
    {
        var list = _marks.AddComponent<PointList>();
        list.CollectChildren();
        var go = new GameObject("Walker");
        // The object stays inactive until the list and the animation are assigned, so it never
        // becomes active half set up.
        go.SetActive(false);
        var manager = go.AddComponent<PointsManager>();
        manager.list = list;
        var player = go.AddComponent<AnimationPlayer>();
        FigureClips.AddStandardSet(player);
        manager.targetAnim = go.AddComponent<PointAnimationCtrl>();
        manager.targetAnim.anim = player;
        go.SetActive(true);
        _host.Step(2);   // the clock runs
        return manager;
    }

    int FramesUntil(Func<bool> done, int max = 2000)
    {
        for (int i = 0; i < max; i++)
        {
            // Tested before the step, so a condition that already holds gives 0 frames. Running
            // out of frames throws, so a caller never gets a number for something that did not
            // happen.
            if (done()) return i;
            _host.Step();
        }
        throw new Xunit.Sdk.XunitException("not reached in " + max + " frames");
    }

    [Fact]
    public void The_walker_reaches_its_mark_idles_loops_and_leaves_on_a_break()
    {
        // The three marks of group 2 form a loop, since an even group returns to its own first
        // step. The mark of group -1 is reached only through a break.
        Mark<Move>(new Vector3(0, 0, 10), 0, 2, m => m.moveSpeed = 5f);
        // Equal limits leave no choice of interval, so the idle lasts 1 s, about 60 frames.
        var idle = Mark<Idel>(new Vector3(0, 0, 10), 180, 2, i => { i.minInterval = 1f; i.maxInterval = 1f; });
        Mark<Move>(new Vector3(0, 0, 0), 180, 2, m => m.moveSpeed = 5f);
        Mark<Move>(new Vector3(20, 0, 0), 90, -1, m => m.moveSpeed = 10f);
        var manager = Manager();
        Assert.False(manager.Enabled);   // nothing moves before the play

        manager.Play();
        Assert.True(manager.Enabled);
        _host.Step(60);
        Assert.InRange(manager.trans.Position.Z, 4.8f, 5.2f);   // 5 a second, straight at the mark
        Assert.True(manager.TargetAnim.IsEnable("run"));
        int frames = FramesUntil(() => manager.currentPoint == idle);
        // Starting 10 away and stopping within 2 leaves 8 to walk; at 5 a second that is 1.6 s, or
        // 96 frames, of which 60 were stepped above.
        Assert.InRange(60 + frames, 95, 99);   // within 2 of the mark after 1.6 s
        Assert.Equal(new Vector3(0, 0, 10), manager.trans.Position);   // an idle stands on its mark, facing its way
        frames = FramesUntil(() => manager.currentPoint != idle);
        Assert.InRange(frames, 59, 62);
        Assert.Equal(2, manager.list.CurrentId);

        FramesUntil(() => manager.list.CurrentId == 0);   // the loop comes round
        manager.BreakLoop();
        Assert.Equal(3, manager.list.CurrentId);
        FramesUntil(() => !manager.IsPlaying);
        Assert.False(manager.Enabled);
        // The mark is at X 20 and counts as reached from within 2, so the walk can end near 18.
        Assert.InRange(manager.trans.Position.X, 17f, 21f);
    }

    [Fact]
    public void A_mark_left_behind_in_one_stride_is_passed_at_once()
    {
        // The first frame carries the walker from 0 to 10, which is 5 beyond the mark and outside
        // the reach of 2, so nearness alone could not end this step.
        Mark<Move>(new Vector3(0, 0, 5), 0, 0, m => m.moveSpeed = 600f);   // 10 a frame: past the mark in the first
        var next = Mark<Wait>(new Vector3(0, 0, 5), 0, 0);
        var manager = Manager();
        manager.Play();
        _host.Step();
        Assert.True(manager.trans.Position.Z > 5f);
        _host.Step();
        Assert.Same(next, manager.currentPoint);
        Assert.True(manager.Wait);
    }

    [Fact]
    public void Releasing_the_hold_goes_on_skips_to_after_the_next_hold_or_stops_after_the_end()
    {
        // Thirty seconds is far longer than the test steps, so an idle here is left only through a
        // call and not because its time ran out.
        var first = Mark<Idel>(Vector3.Zero, 0, 0, i => { i.minInterval = 30f; i.maxInterval = 30f; });
        Mark<Wait>(Vector3.Zero, 0, 0);
        var afterHold = Mark<Idel>(new Vector3(3, 0, 0), 0, 0, i => { i.minInterval = 30f; i.maxInterval = 30f; });
        var hold = Mark<Wait>(new Vector3(4, 0, 0), 0, 0);
        var last = Mark<MoveTo>(new Vector3(6, 0, 0), 0, 0);
        var manager = Manager();
        manager.Play();
        Assert.Same(first, manager.currentPoint);

        manager.Wait = false;   // not holding: the steps up to the next hold are skipped
        Assert.Same(afterHold, manager.currentPoint);
        manager.GoToNextPoint();
        Assert.Same(hold, manager.currentPoint);
        Assert.True(manager.Wait);
        _host.Step(30);
        Assert.Same(hold, manager.currentPoint);   // holds

        manager.Wait = false;   // holding: on to the next step
        Assert.Same(last, manager.currentPoint);
        // No later step of group 0 follows the last mark, so leaving it ends the play and the
        // current id becomes -1.
        _host.Step(2);
        Assert.False(manager.IsPlaying);   // the last step ended the sequence
        Assert.Equal(-1, manager.list.CurrentId);
        manager.Wait = false;   // after the end: stays stopped
        Assert.False(manager.Enabled);
    }

    [Fact]
    public void A_visitor_is_never_the_players_own_character_nor_the_same_twice_in_one_play()
    {
        // The character table is static and may already be filled by another test, so it is loaded
        // only when empty.
        if (Characters.characterData.Count == 0) Characters.LoadFile();
        PlayerInfo.Instance.currentCharacter = (int)Characters.CharacterType.frank;
        Assert.True(Characters.TryGetModel(Characters.CharacterType.frank, out var own));
        Mark<CreateCharacter>(Vector3.Zero, 0, 0, c => { c.characterName = new[] { own.modelName, "spike" }; c.characterThemeId = new[] { 0, 0 }; });
        // The player's own model is ruled out and "spike" was used by the mark before, so this
        // mark has no candidate left; it logs that once and the sequence goes on.
        Mark<CreateCharacter>(Vector3.Zero, 0, 0, c => { c.characterName = new[] { own.modelName, "spike" }; c.characterThemeId = new[] { 0, 0 }; });
        Mark<Wait>(Vector3.Zero, 0, 0);
        var manager = Manager();
        manager.Play();
        _host.Step(3);
        Assert.NotNull(manager.thing);
        Assert.Equal(new[] { "spike" }, PointsManager.hasShowedModels);
        Assert.Equal(1, _log.Lines.Count(l => l.Message == CreateCharacter.NoCandidate));
        // The manager now animates the visitor and no longer the player that Manager gave it.
        Assert.Same(manager.thing.GetComponent<CharacterModelSample>().characterAnimation, manager.TargetAnim.anim);

        manager.OnStop();
        _host.Step();
        Assert.Null(manager.thing);
        manager.Play();   // a new play may show the same visitor again
        _host.Step(3);
        Assert.NotNull(manager.thing);
        // One entry after the second play shows that the static list was emptied in between;
        // otherwise "spike" would have been refused and no visitor made.
        Assert.Equal(new[] { "spike" }, PointsManager.hasShowedModels);
    }
}
