/*
 * Runs the ordered and the random clip players and checks which clip each cycle chooses, and how
 * they stop. A test builds a figure with Player, hands it to Sequence, sets the clip names and
 * starts the routine, then collects the choices with Cycles. The tests call OnUpdate themselves
 * after stepping the host, so clock and sequence move on together.
 */
using Switchback.Engine;
using Switchback.Run.Stage;

namespace Switchback.Tests.Run.Stage;

/// <summary>The stage's clip players, stepped once per frame on the headless clock.</summary>
public sealed class StageMenuSequenceTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static AnimationPlayer Player(params string[] clips)
    {
        var player = new GameObject("Figure").AddComponent<AnimationPlayer>();
        // Clips of 0.1 s last about 6 frames, which lets many cycles fit into the step limit of
        // Cycles.
        foreach (var name in clips) player.AddClip(new AnimationClip(name, WrapMode.Once) { length = 0.1f }, name);
        return player;
    }

    T Sequence<T>(AnimationPlayer player) where T : StageMenuSequence, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Kept inactive until the player is assigned, so the sequence has its figure when it
        // becomes active.
        go.SetActive(false);
        var sequence = go.AddComponent<T>();
        sequence.anim = player;
        go.SetActive(true);
        return sequence;
    }

    /// <summary>Steps the sequence and notes the clip chosen at the start of each cycle.</summary>
    List<string> Cycles(StageMenuSequence sequence, Func<string> chosen, int count)
    {
        // The first choice is read before any step, so the sequence must already have been
        // started.
        var seen = new List<string> { chosen() };
        float last = sequence.animationTime;
        for (int i = 0; i < 400 && seen.Count < count; i++)
        {
            _host.Step();
            sequence.OnUpdate();
            // A rise in animationTime between two steps is taken as the start of a new cycle. If
            // the 400 steps run out first, the list comes back shorter than asked for.
            if (sequence.animationTime > last) seen.Add(chosen());
            last = sequence.animationTime;
        }
        return seen;
    }

    [Fact]
    public void The_order_plays_each_clip_then_repeats_the_last()
    {
        var order = Sequence<OrderMode>(Player("A", "B", "C"));
        order.orders = new[] { "A", "B", "C" };
        order.StartPlayIdleRummagesAnimation();
        Assert.True(order.isPlay);
        // After "C" the index stays at 2, so the last two cycles choose it again.
        Assert.Equal(new[] { "A", "B", "C", "C", "C" }, Cycles(order, () => order.orders[order.selectIndex], 5));
    }

    [Fact]
    public void A_stop_ends_the_routine_within_two_steps_and_a_new_start_begins_at_the_first_clip()
    {
        var order = Sequence<OrderMode>(Player("A", "B"));
        order.orders = new[] { "A", "B" };
        order.StartPlayIdleRummagesAnimation();
        // Only the stepping matters here: it brings the routine into its second cycle, so the
        // later return to index 0 is a real restart.
        Cycles(order, () => "", 2);
        order.OnNewGameStart();
        order.OnUpdate();
        order.OnUpdate();
        Assert.False(order.IsRunning);
        Assert.Equal(-1, order.selectIndex);
        order.StartPlayIdleRummagesAnimation();
        Assert.Equal(0, order.selectIndex);
    }

    [Theory]
    [InlineData(new[] { "A", "B" }, "A,B,A,B,A,B")]
    [InlineData(new[] { "A" }, "A,A,A")]   // one clip: it plays each time
    public void The_random_order_never_repeats_a_clip_while_there_is_another(string[] clips, string alternating)
    {
        var random = Sequence<RandomMode>(Player(clips));
        random.idelRummages = clips;
        random.Random = new RandomSource(7);
        random.StartPlayIdleRummagesAnimation();
        var seen = Cycles(random, () => random.selectClip, alternating.Split(',').Length);
        // The first clip is up to the random source. Reversing B,A,B,A,B,A gives A,B,A,B,A,B, so
        // either start matches, while a repeated clip would still fail.
        if (clips.Length == 2 && seen[0] == "B") seen.Reverse();
        Assert.Equal(alternating, string.Join(",", seen));
    }

    [Fact]
    public void The_random_order_without_clips_plays_nothing_and_goes_on()
    {
        var random = Sequence<RandomMode>(Player());
        random.StartPlayIdleRummagesAnimation();
        // With no clip to choose, the routine must stay alive through 200 frames and still obey a
        // stop afterwards.
        for (int i = 0; i < 200; i++) { _host.Step(); random.OnUpdate(); }
        Assert.Null(random.selectClip);
        Assert.True(random.IsRunning);
        random.StopPlayIdleRummagesAnimation();
        random.OnUpdate();
        random.OnUpdate();
        Assert.False(random.IsRunning);
    }

    [Fact]
    public void The_random_order_with_many_clips_never_plays_one_twice_running()
    {
        var clips = new[] { "A", "B", "C", "D" };
        var random = Sequence<RandomMode>(Player(clips));
        random.idelRummages = clips;
        random.StartPlayIdleRummagesAnimation();
        var seen = Cycles(random, () => random.selectClip, 40);
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        // Seeing all four names rules out a player that merely swaps between two clips, which the
        // neighbour check alone would accept.
        Assert.Equal(4, seen.Distinct().Count());
    }
}
