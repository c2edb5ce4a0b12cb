/*
 * Keeps delayed sound requests in a fixed table, counted down on game time. QueueDelayed and
 * QueueStop fill it; Step takes out each entry that falls due and hands it to RunDelayed, after
 * ticking the channels and pools and before moving the music fade.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

// Delayed plays and stops, and the per-frame step that drives every timer, pool and fade.
public sealed partial class AudioPlayer
{
    struct Delayed
    {
        public SoundChannel Channel;
        public float Left;
        /// <summary>
        /// StopOnly is tested first, then Pooled; Restart matters only to a plain play.
        /// </summary>
        public bool Restart, Pooled, StopOnly;
        public float Pitch;
        public Vector3 Position;
    }

    const int MaxDelayed = 32;
    readonly Delayed[] _delayed = new Delayed[MaxDelayed];
    int _delayedCount;

    void QueueDelayed(SoundChannel channel, float delay, bool restart, bool pooled, float pitch, Vector3 position)
    {
        // Runs within the call and takes no slot, so a full table cannot drop it.
        if (delay <= 0f)
        {
            RunDelayed(new Delayed { Channel = channel, Restart = restart, Pooled = pooled, Pitch = pitch, Position = position });
            return;
        }
        if (_delayedCount >= MaxDelayed) return; // a burst beyond the table is dropped, like a full pool
        _delayed[_delayedCount++] = new Delayed { Channel = channel, Left = delay, Restart = restart, Pooled = pooled, Pitch = pitch, Position = position };
    }

    void QueueStop(SoundChannel channel, float delay)
    {
        if (_delayedCount >= MaxDelayed) return;
        _delayed[_delayedCount++] = new Delayed { Channel = channel, Left = delay, StopOnly = true };
    }

    void RunDelayed(in Delayed d)
    {
        if (d.StopOnly) d.Channel.Stop();
        else if (d.Pooled) PlaySoundASR(d.Channel.Source, d.Pitch, d.Position);
        else Play(d.Channel, d.Restart);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the service: stop timers, delays, pools and the running fade.</summary>
    internal void Step(float dt)
    {
        if (dt < 0f) dt = 0f;
        for (int i = 0; i < _soundChannels.Count; i++) _soundChannels[i].Tick(dt);
        for (int i = 0; i < audioSoundRecycles.Count; i++) audioSoundRecycles[i].Tick(dt);
        // Removal moves the last entry into slot i, so i stays put to check that one too: with
        // three entries and slot 0 due, entry 2 lands in slot 0 and the count becomes 2.
        for (int i = 0; i < _delayedCount;)
        {
            _delayed[i].Left -= dt;
            if (_delayed[i].Left > 0f) { i++; continue; }
            // Copied out first, because the next line overwrites the slot.
            var due = _delayed[i];
            _delayed[i] = _delayed[--_delayedCount];
            _delayed[_delayedCount] = default;
            RunDelayed(due);
        }
        StepFade(dt);
    }
}
