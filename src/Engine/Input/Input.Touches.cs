using System.Numerics;

namespace Switchback.Engine;

// Touches: the fingers of this frame with their phases, worked out from the contacts of this frame and the last.
// Without a touch screen the mouse is finger 0: pressing begins it, moving while held moves it, releasing ends it.
public static partial class Input
{
    static Touch[] _touches => S.Touches;
    static ref int _touchCount => ref S.TouchCount;
    // The contacts of the last frame, y up, with their start times and times of last sample.
    static Touch[] _lastContacts => S.LastContacts;
    static ref int _lastContactCount => ref S.LastContactCount;
    static Touch[] _contacts => S.Contacts;
    // A window that loses focus cuts every contact; none begins again until every finger was lifted.
    static ref bool _suppressed => ref S.Suppressed;

    /// <summary>Fingers on the screen this frame, those lifted this frame included.</summary>
    public static int TouchCount => _touchCount;

    /// <summary>Whether the device takes touches (always: the mouse stands in for a finger).</summary>
    public static bool TouchSupported => true;

    /// <summary>The finger at <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1): first the ones still down, in the order they came down, then the ones lifted this frame.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), "There are " + _touchCount + " touches this frame.");
        return _touches[index];
    }

    static void StepTouches()
    {
        float now = Time.UnscaledTime;
        float height = Screen.Height;
        var state = Current;

        // This frame's contacts, y up: the touch screen's fingers, else the held mouse as finger 0.
        int count = 0;
        bool focused = state.WindowFocused;
        if (focused)
        {
            if (state.TouchCount > 0)
            {
                for (int i = 0; i < state.TouchCount && count < _contacts.Length; i++)
                {
                    var p = state.Touches[i].Position;
                    _contacts[count++] = new Touch { FingerId = state.Touches[i].FingerId, Position = new Vector2(p.X, height - p.Y) };
                }
            }
            else if (state.PointerDown)
            {
                var p = state.PointerPosition;
                _contacts[count++] = new Touch { FingerId = 0, Position = new Vector2(p.X, height - p.Y) };
            }
        }
        if (_suppressed)
        {
            if (count == 0) _suppressed = false;
            count = 0;
        }

        _touchCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref _contacts[i];
            int last = FindLast(c.FingerId);
            if (last < 0)
            {
                c.Phase = TouchPhase.Began;
                c.StartTime = now;
                c.Time = now;
                c.DeltaTime = 0f;
                c.DeltaPosition = Vector2.Zero;
            }
            else
            {
                ref var l = ref _lastContacts[last];
                c.DeltaPosition = c.Position - l.Position;
                c.Phase = c.DeltaPosition != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                c.StartTime = l.StartTime;
                c.DeltaTime = now - l.Time;
                c.Time = now;
            }
            _touches[_touchCount++] = c;
        }
        // Fingers of the last frame that are gone: lifted, or cut off with the window's focus.
        for (int i = 0; i < _lastContactCount; i++)
        {
            ref var l = ref _lastContacts[i];
            if (FindIn(_contacts, count, l.FingerId) >= 0) continue;
            var t = l;
            t.Phase = focused ? TouchPhase.Ended : TouchPhase.Canceled;
            t.DeltaPosition = Vector2.Zero;
            t.DeltaTime = now - l.Time;
            t.Time = now;
            _touches[_touchCount++] = t;
            if (!focused) _suppressed = true;
        }

        Array.Copy(_contacts, _lastContacts, count);
        _lastContactCount = count;
    }

    static int FindLast(int fingerId) => FindIn(_lastContacts, _lastContactCount, fingerId);

    static int FindIn(Touch[] list, int count, int fingerId)
    {
        for (int i = 0; i < count; i++) if (list[i].FingerId == fingerId) return i;
        return -1;
    }
}
