namespace Switchback.Engine;

// Presses as events: every key press and every press or release of the pointer that the backend saw between two
// frames reaches the game once, even when it was shorter than a frame. A frame passes on at most one press of a
// key and one change of the pointer; the rest wait for the next frames, so a click inside one frame is a press
// in this frame and a release in the next, and two taps of a key inside one frame are presses in two frames.
public static partial class Input
{
    /// <summary>Most presses of one key waiting for their frame; more are dropped.</summary>
    const int MaxPendingPresses = 8;

    static void StepKeyPresses(InputState next)
    {
        const int count = (int)KeyCode.Count;
        var w = S;
        bool[] queued = w.KeyQueued, pressedNow = w.KeyPressed, rawHeld = w.KeyRawHeld;
        byte[] pending = w.KeyPending;
        Array.Clear(queued);
        var presses = next.KeyPresses;
        for (int i = 0; i < presses.Count && i < InputState.MaxEvents; i++)
        {
            int k = (int)presses[i];
            if (k <= 0 || k >= count) continue;
            queued[k] = true;
            if (pending[k] < MaxPendingPresses) pending[k]++;
        }
        var held = next.Keys;
        var keys = w.Current.Keys;
        for (int k = 1; k < count; k++)
        {
            bool down = held[k];
            if (down && !rawHeld[k] && !queued[k] && pending[k] < MaxPendingPresses) pending[k]++;
            rawHeld[k] = down;
            bool pressed = pending[k] > 0;
            if (pressed) pending[k]--;
            pressedNow[k] = pressed;
            keys[k] = down || pressed;
        }
    }

    static void StepPointerEvents(InputState next)
    {
        var w = S;
        var events = next.PointerEvents;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Down != QueuedPointerDown(w)) EnqueuePointer(w, events[i], reported: true);
        // The held state the backend reports is where the queue must end: a change that no event reported (a
        // backend without a queue) is one event here.
        if (next.PointerDown != QueuedPointerDown(w)) EnqueuePointer(w, new PointerEvent(next.PointerDown, next.PointerPosition), reported: false);

        var queue = w.PointerQueue;
        if (w.PointerCount > 0)
        {
            var e = queue[w.PointerHead];
            w.Current.PointerPosition = e.Position;
            // A button reported let go somewhere else than the last frame saw it held first moves there, held, for a
            // frame: a flick pressed and released inside one frame is a drag, and a finger lifts where it last was.
            if (e.Down || !w.PointerDown || !w.PointerQueueReported[w.PointerHead] || e.Position == w.Previous.PointerPosition)
            {
                w.PointerHead = (w.PointerHead + 1) % queue.Length;
                w.PointerCount--;
                w.PointerDown = e.Down;
            }
        }
        w.Current.PointerDown = w.PointerDown;
    }

    /// <summary>The pointer's button once every waiting event has been passed on.</summary>
    static bool QueuedPointerDown(State w) =>
        w.PointerCount > 0 ? w.PointerQueue[(w.PointerHead + w.PointerCount - 1) % w.PointerQueue.Length].Down : w.PointerDown;

    static void EnqueuePointer(State w, PointerEvent e, bool reported)
    {
        var queue = w.PointerQueue;
        if (w.PointerCount == queue.Length) return;
        int at = (w.PointerHead + w.PointerCount) % queue.Length;
        queue[at] = e;
        w.PointerQueueReported[at] = reported;
        w.PointerCount++;
    }
}
