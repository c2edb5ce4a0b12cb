using System.Collections;
using Switchback.Engine;

namespace Switchback.Run;

public sealed partial class Helmet
{
    /// <summary>The phases of the ride routine.</summary>
    enum Phase { Start, Riding, Particles, Stretch, Done }

    /// <summary>
    /// The ride routine, made once and started again for every ride (a ride allocates nothing): the start, the ride
    /// until the time runs out or a stop is asked, then either the quiet ending or the explosion: the particle wait,
    /// the cleared track, the jump and the cool-down stretch.
    /// </summary>
    sealed class RideRoutine : IEnumerator
    {
        readonly Helmet _h;
        Phase _phase;
        float _wait, _slowMotionLeft, _cooldownLeft;

        public RideRoutine(Helmet helmet) { _h = helmet; }

        public RideRoutine Restart()
        {
            _phase = Phase.Start;
            return this;
        }

        public object Current => null;

        public void Reset() => Restart();

        public bool MoveNext()
        {
            var h = _h;
            while (true)
            {
                switch (_phase)
                {
                    case Phase.Start:
                        if (!h.isAllowed || h.isInCooldown) return Finish();
                        h.Prepare();
                        _phase = Phase.Riding;
                        continue;

                    case Phase.Riding:
                        if (h.Powerup != null && h.Powerup.timeLeft > 0f && h.Stop == StopFlag.DONT_STOP) return true;
                        h.End();
                        h.DontStopUntil();
                        if (h.Stop != StopFlag.STOP)
                        {
                            // Timed out, or the run ends: no explosion, so no cool-down either. A run that ends takes
                            // the board away too, so the menu stage shows the figure on its feet.
                            if (h.Stop == StopFlag.STOP_NO_ENDING) h.DestroyBoard();
                            h.Paused = false;
                            h.IsActive = false;
                            h.isAllowed = true;
                            h.isInCooldown = false;
                            h.OnHardReset?.Invoke();
                            return Finish();
                        }
                        h.IfExplose();
                        _wait = h.WaitForParticlesDelay;
                        _phase = Phase.Particles;
                        continue;

                    case Phase.Particles:
                        if (_wait > 0f)
                        {
                            _wait -= Time.DeltaTime;
                            return true;
                        }
                        Explode();
                        _phase = Phase.Stretch;
                        return true;

                    case Phase.Stretch:
                    {
                        float step = (Game.Instance?.currentLevelSpeed ?? 0f) * Time.DeltaTime;
                        _slowMotionLeft -= step;
                        _cooldownLeft -= step;
                        if (_cooldownLeft <= 0f) h.isInCooldown = false;
                        if (_slowMotionLeft > 0f) return true;
                        h.isInCooldown = false;
                        return Finish();
                    }

                    default:
                        return false;
                }
            }
        }

        /// <summary>The burst: the track ahead cleared, the figure thrown into a jump, the cool-down stretch measured.</summary>
        void Explode()
        {
            var h = _h;
            var game = Game.Instance;
            var figure = Figure;
            float speed = game != null ? game.NormalizedGameSpeed : 1f;
            if (figure != null)
            {
                game?.trackController?.LayEmptyPieces(figure.z, h.RemoveObstaclesDistance * speed);
                if (!figure.IsJumping)
                {
                    figure.IsJumping = true;
                    figure.inAirJump = false;
                    figure.IsFalling = false;
                    figure.verticalSpeed = figure.CalculateJumpVerticalSpeed(10f);
                }
            }
            h.IsExploding = false;
            _slowMotionLeft = h.slowMotionDistance * speed;
            _cooldownLeft = h.cooldownDistance * speed;
        }

        bool Finish()
        {
            _phase = Phase.Done;
            return false;
        }
    }
}
