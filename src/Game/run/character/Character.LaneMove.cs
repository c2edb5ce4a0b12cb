using System.Collections;
using Switchback.Engine;

namespace Switchback.Run;

public sealed partial class Character
{
    /// <summary>
    /// One lane change as a routine body that can be run again: <see cref="Set"/> makes it a new move, so that the
    /// figure's one reusable lane routine steps it without making anything per swipe. Its first step starts the
    /// move (nothing moves when there is no such lane), each later step moves the figure on until it arrives, and a
    /// move queued the same way meanwhile follows at once in the same routine.
    /// </summary>
    sealed class LaneMove : IEnumerator
    {
        readonly Character _c;
        // The unstarted move handed out for the tramcar ride starts a queued move as a routine of the figure.
        readonly bool _queuedOnFigure;
        int _movement;
        float _duration;
        bool _force, _started;
        int _target;
        float _startPosition, _startX, _startRotation, _endX, _sign, _length, _begin, _end;

        public LaneMove(Character character, bool queuedOnFigure = false)
        {
            _c = character;
            _queuedOnFigure = queuedOnFigure;
        }

        public LaneMove Set(int movement, float duration, bool force)
        {
            _movement = movement;
            _duration = duration;
            _force = force;
            _started = false;
            return this;
        }

        public object Current => null;

        public void Reset() => _started = false;

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                if (!Start()) return false;
            }
            while (true)
            {
                if (Tween()) return true;
                // Arrived; a queued move follows.
                _c.trackIndex = _target;
                _c.TrackMovement = 0;
                int next = _c.trackMovementNext;
                if (next == 0) return false;
                if (_queuedOnFigure)
                {
                    _c.StartLaneMove(next, _duration, _force);
                    return false;
                }
                _movement = next;
                if (!Start()) return false;
            }
        }

        // The move and where it starts; false when there is no such lane (the move stays recorded until the next one).
        bool Start()
        {
            var c = _c;
            c.TrackMovement = _movement;
            c.trackMovementNext = 0;
            _target = c.TrackIndexTarget + _movement;
            _startPosition = c.trackIndexPosition;
            _startX = c.x;
            _startRotation = c.characterRotation;
            _endX = c.TrackX(_target);
            _sign = _movement >= 0 ? 1f : -1f;
            if (_target < 0 || _target >= c.LaneCount) return false;

            if (!_force) c.OnChangeTrack?.Invoke(_movement >= 0 ? OnChangeTrackDirection.Right : OnChangeTrackDirection.Left);
            c.TrackIndexTarget = _target;

            // The tween over the part of a lane still to go; the first value comes at once, the last is exact.
            _length = MathF.Abs(_target - _startPosition) * _duration;
            _begin = Time.GameTime;
            _end = _begin + _length;
            return true;
        }

        // One frame of the tween; false once the figure is there.
        bool Tween()
        {
            float now = Time.GameTime;
            if (now >= _end)
            {
                _c.ApplyLaneStep(1f, _startPosition, _target, _startX, _endX, _startRotation, _sign);
                return false;
            }
            _c.ApplyLaneStep((now - _begin) / _length, _startPosition, _target, _startX, _endX, _startRotation, _sign);
            return true;
        }
    }
}
