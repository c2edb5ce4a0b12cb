/*
 * Tests how a CharacterAttachmentCollection starts, steps, pauses and ends its attachments. Add
 * gives an attachment its routine, Update moves the routines on by one step, and a requested stop
 * takes effect in the next Update. The probes count their beginnings, steps and resets and keep
 * the flag they ended with, which the tests compare with what is left in modifiers.
 */
using Switchback.Run;
using Switchback.Tests.Run.Controller;

namespace Switchback.Tests.Run.Attachments;

public sealed class CharacterAttachmentCollectionTests
{
    readonly CharacterAttachmentCollection _collection = new();

    [Fact]
    public void A_second_pickup_resets_and_restarts_the_running_one_and_keeps_one_entry()
    {
        var shield = new ProbeAttachment();
        _collection.Add(shield);
        _collection.Update();
        // Kept to show that the second Add replaces the routine at once, before the next Update.
        var first = shield.Current;
        _collection.Add(shield);
        Assert.Single(_collection.modifiers);
        Assert.Equal(1, shield.Resets);
        Assert.NotSame(first, shield.Current);
        _collection.Update();
        Assert.Equal(2, shield.Begins);
    }

    [Fact]
    public void Stop_ends_every_unpaused_attachment_in_one_step_and_a_paused_one_waits_for_resume()
    {
        var running = new ProbeAttachment();
        var paused = new ProbeAttachment { ShouldPauseInFlypack = true };
        _collection.Add(running);
        _collection.Add(paused);
        // Pauses only the probe that asks for it through ShouldPauseInFlypack; the other goes on
        // and can be stopped.
        _collection.PauseInFlypackMode();
        _collection.Stop();
        _collection.Update();
        Assert.Equal(new ICharacterAttachment[] { paused }, _collection.modifiers);
        Assert.Equal(StopFlag.STOP, running.EndedWith);

        _collection.Resume();
        _collection.Update();
        // Stop was not called again after Resume, so the request made during the pause was kept
        // and is now carried out, with the same flag.
        Assert.Empty(_collection.modifiers);
        Assert.Equal(StopFlag.STOP, paused.EndedWith);
    }

    [Fact]
    public void The_return_to_the_menu_resumes_first_so_every_attachment_ends_without_its_ending()
    {
        var a = new ProbeAttachment { ShouldPauseInFlypack = true };
        var b = new ProbeAttachment();
        _collection.Add(a);
        _collection.Add(b);
        _collection.PauseInFlypackMode();
        // Resume has to come before the stop and the single Update, because a paused attachment
        // stays in the collection and would still be there on the return to the menu.
        _collection.Resume();
        _collection.StopWithNoEnding();
        _collection.Update();
        Assert.Empty(_collection.modifiers);
        Assert.Equal(StopFlag.STOP_NO_ENDING, a.EndedWith);
        Assert.Equal(StopFlag.STOP_NO_ENDING, b.EndedWith);
    }

    [Fact]
    public void An_attachment_added_during_a_step_takes_its_first_step_next_time()
    {
        var late = new ProbeAttachment();
        var starter = new StarterAttachment(_collection, late);
        _collection.Add(starter);
        _collection.Update();
        // Already in the collection but not yet stepped: the running Update must not reach an
        // entry that was added while it went through them.
        Assert.Equal(0, late.Steps);
        Assert.Contains(late, _collection.modifiers);
        _collection.Update();
        Assert.Equal(1, late.Steps);
    }

    [Fact]
    public void A_finished_routine_leaves_the_collection()
    {
        // With a lifetime of 2 the attachment is active after the first step and gone after the
        // second, in the same Update that finishes its routine.
        var shortOne = new ProbeAttachment { Lifetime = 2 };
        _collection.Add(shortOne);
        _collection.Update();
        Assert.True(_collection.IsActive(shortOne));
        _collection.Update();
        Assert.False(_collection.IsActive(shortOne));
    }

    /// <summary>
    /// Adds another attachment from within its own first step, then runs on without end so that it
    /// stays in the collection itself.
    /// </summary>
    sealed class StarterAttachment : ICharacterAttachment
    {
        readonly CharacterAttachmentCollection _collection;
        readonly ICharacterAttachment _next;
        public StarterAttachment(CharacterAttachmentCollection collection, ICharacterAttachment next) { _collection = collection; _next = next; }
        /// <summary>
        /// Only creates the iterator. Its body, with the Add, first runs when the collection steps
        /// it, and so in the middle of an Update.
        /// </summary>
        public System.Collections.IEnumerator Begain() { return Steps(); }
        System.Collections.IEnumerator Steps()
        {
            _collection.Add(_next);
            while (true) yield return null;
        }
        public void Pause() { }
        public void Reset() { }
        public void Resume() { }
        public System.Collections.IEnumerator Current { get; set; }
        public bool Paused { get; set; }
        public bool ShouldPauseInFlypack => false;
        public StopFlag Stop { get; set; }
    }
}
