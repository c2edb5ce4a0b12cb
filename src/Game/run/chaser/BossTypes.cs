namespace Switchback.Run;

public sealed partial class Boss
{
    /// <summary>The guards' clips by role; each role may hold several clips, one of which is chosen at random.</summary>
    public sealed class DefaultAnimations
    {
        public string[] introGuard = Array.Empty<string>();
        public string[] runGuard = Array.Empty<string>();
        public string[] jumpGuard = Array.Empty<string>();
        public string[] dodgeLeftGuard = Array.Empty<string>();
        public string[] dodgeRigthGuard = Array.Empty<string>();
        public string[] rollGuard = Array.Empty<string>();
        public string[] catchupGuard = Array.Empty<string>();
    }

    /// <summary>One way the guards catch the figure: the figure's death clip it answers, the clips played, and its timing.</summary>
    public sealed class CatchAnimationSet
    {
        /// <summary>The figure's death clip that must be playing for this set to be chosen.</summary>
        public string death;
        /// <summary>The figure's clip of being caught.</summary>
        public string avatar;
        /// <summary>The guards' clip of the catch.</summary>
        public string guard;
        /// <summary>Frames (25 a second) until the figure's clip starts: the guards reach the figure in that time.</summary>
        public int catchAvatarAnimationPlayOffset;
        /// <summary>Seconds before the end screen.</summary>
        public float waitTimeBeforeScreen;
    }

    /// <summary>What a delayed mirror of the figure does when its delay has passed.</summary>
    enum Delayed : byte { Jump, Drop }

    struct Pending
    {
        public float Due;
        public Delayed What;
    }

    /// <summary>A value eased from one number to another over a time (the close-in and fall-back tweens).</summary>
    struct Ease
    {
        public bool On;
        public float From, To, Duration, Elapsed;

        public void Start(float from, float to, float duration)
        {
            On = true; From = from; To = to; Duration = duration; Elapsed = 0f;
        }

        /// <summary>Advances; answers the value, and whether the ease reached its end this step.</summary>
        public float Step(float dt, out bool ended)
        {
            Elapsed += dt;
            float t = Duration > 0f ? Engine.Mathf.Clamp01(Elapsed / Duration) : 1f;
            ended = t >= 1f;
            if (ended) On = false;
            return Engine.Mathf.SmoothStep(From, To, t);
        }
    }

    /// <summary>What follows a move of the guards toward a point.</summary>
    enum AfterMove : byte { Nothing, DeathMoving, FallIntoWater }
}
