using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// A burst of sparks that spread, slow down, hang, and are then pulled into a target: experience into the level
/// bar, the prizes of an opened chest into the coin box. The flying sparks live in <see cref="target"/>'s space
/// (zero is the target). Two flights may overlap: a second one runs on a copy of the flying sparks, made once and
/// kept. Frames are counted for the first three phases, game time for the pull. Nothing is allocated per flight
/// or per frame once the copy exists.
/// </summary>
public sealed class Fly : Behaviour
{
    public const string FlySound = "prop_fly";

    /// <summary>The opening burst, the flying sparks and the arrival effect (each may be missing).</summary>
    public ScreenSparks start, fly, end;
    /// <summary>Sparks emitted per flight.</summary>
    public int count = 16;
    /// <summary>Where the sparks are pulled to: their space, zero being the target.</summary>
    public Transform target;
    /// <summary>Frames of full speed, of slowing down and of hanging.</summary>
    public int maxVelocityFrame = 12;
    public float slowVelocityFrame = 16, minVelocityFrame = 8;
    public float velocityRate = 1f;
    /// <summary>Seconds of the pull, and the pull's progress (0..1) at which the arrival effect starts.</summary>
    public float duration = 0.6f;
    public float whenPlayEnd = 0.8f;
    public bool isPlaying;
    /// <summary>The copy of <see cref="fly"/> a second flight uses.</summary>
    public ScreenSparks fly2;

    enum Phase { Idle, Hold, Slow, Hang, Pull, Ending }

    /// <summary>One flight on one set of sparks; its <see cref="Wait"/> runs until the flight has ended.</summary>
    sealed class Flight
    {
        public ScreenSparks Sparks;
        public Phase Phase;
        public float Frame, Progress;
        public bool EndPlayed;
        public readonly FlightWait Wait;
        public Flight() => Wait = new FlightWait(this);
    }

    /// <summary>A routine step that waits for its flight (reused for every flight of the slot).</summary>
    sealed class FlightWait : IEnumerator
    {
        readonly Flight _flight;
        public FlightWait(Flight flight) => _flight = flight;
        public object Current => null;
        public bool MoveNext() => _flight.Phase != Phase.Idle;
        public void Reset() { }
    }

    readonly Flight _first = new(), _second = new();

    /// <summary>Arrivals so far (the arrival effect started), for the coin box and tests.</summary>
    public int Arrivals { get; private set; }

    /// <summary>Raised when a flight's pull passes <see cref="whenPlayEnd"/>.</summary>
    public event Action Arrived;

    /// <summary>
    /// Starts a flight and returns the step that waits for its end. A flight already running moves the new one to
    /// the copy of the flying sparks (a third overlapping start also uses the copy, restarting it).
    /// </summary>
    public IEnumerator Begain()
    {
        if (start != null) start.Play();
        Flight flight;
        if (isPlaying)
        {
            flight = _second;
            flight.Sparks = GetNewFly();
        }
        else
        {
            isPlaying = true;
            flight = _first;
            flight.Sparks = fly;
        }
        flight.Phase = Phase.Hold;
        flight.Frame = 0;
        flight.Progress = 0f;
        flight.EndPlayed = false;
        var sparks = flight.Sparks;
        if (sparks != null)
        {
            sparks.emitOrigin = EmitPoint(sparks);
            sparks.Clear();
            sparks.Emit(count);
            LiveLong(sparks);
        }
        return flight.Wait;
    }

    /// <summary>Puts the target and the arrival effect at those points (in the space of this object's parent).</summary>
    public void ResetTargetAndEnd(Vector3 targetPosition, Vector3 endPosition)
    {
        if (target != null) target.LocalPosition = targetPosition;
        if (end != null) end.Transform.LocalPosition = endPosition;
    }

    /// <summary>Aims the target and the arrival effect at an object of the screens (such as the coin box's head).</summary>
    public void AimAt(Transform goal)
    {
        if (goal == null) return;
        if (target != null && target.Parent != null) target.LocalPosition = ScreenSpace.PointIn(target.Parent, goal);
        if (end != null && end.Transform.Parent != null) end.Transform.LocalPosition = ScreenSpace.PointIn(end.Transform.Parent, goal);
    }

    /// <summary>The copy of the flying sparks for a second flight: made once under the same parent, then reused.</summary>
    public ScreenSparks GetNewFly()
    {
        if (fly2 != null) return fly2;
        if (fly == null) return null;
        var copy = GameObject.Instantiate(fly.GameObject, fly.Transform.Parent);
        copy.Name = fly.GameObject.Name + "2";
        copy.Transform.LocalPosition = fly.Transform.LocalPosition;
        copy.Transform.LocalRotation = fly.Transform.LocalRotation;
        copy.Transform.LocalScale = fly.Transform.LocalScale;
        fly2 = copy.GetComponent<ScreenSparks>();
        return fly2;
    }

    protected override void Update()
    {
        Step(_first);
        Step(_second);
    }

    void Step(Flight f)
    {
        if (f.Phase == Phase.Idle) return;
        var sparks = f.Sparks;
        switch (f.Phase)
        {
            case Phase.Hold:
                if (++f.Frame < maxVelocityFrame) return;
                f.Phase = Phase.Slow;
                f.Frame = 0;
                TrackSound.PlaySound(FlySound, true);
                return;
            case Phase.Slow:
                f.Frame++;
                if (sparks != null && slowVelocityFrame > 0)
                {
                    float a = f.Frame / slowVelocityFrame * velocityRate;
                    var all = sparks.Sparks;
                    for (int i = 0; i < all.Length; i++) all[i].Velocity = Vector2.Lerp(all[i].Velocity, Vector2.Zero, Mathf.Clamp01(a * a));
                }
                if (f.Frame < slowVelocityFrame) return;
                f.Phase = Phase.Hang;
                f.Frame = 0;
                return;
            case Phase.Hang:
                if (sparks != null)
                {
                    var all = sparks.Sparks;
                    for (int i = 0; i < all.Length; i++) all[i].Velocity = Vector2.Zero;
                }
                if (++f.Frame < minVelocityFrame) return;
                f.Phase = Phase.Pull;
                return;
            case Phase.Pull:
                if (f.Progress >= 1f)
                {
                    TrackSound.StopSound(FlySound);
                    f.Phase = Phase.Ending;
                    return;
                }
                f.Progress += duration > 0f ? Time.DeltaTime / duration : 1f;
                if (sparks != null)
                {
                    float p = Mathf.Clamp01(f.Progress);
                    var all = sparks.Sparks;
                    for (int i = 0; i < all.Length; i++)
                    {
                        all[i].Velocity = Vector2.Zero;
                        all[i].Position = Vector2.Lerp(all[i].Position, Vector2.Zero, p * p);
                    }
                }
                if (!f.EndPlayed && f.Progress > whenPlayEnd)
                {
                    f.EndPlayed = true;
                    Arrivals++;
                    end?.Play();
                    Arrived?.Invoke();
                }
                return;
            case Phase.Ending:
                isPlaying = false;
                sparks?.Clear();
                f.Phase = Phase.Idle;
                return;
        }
    }

    /// <summary>True while a flight runs on either set of sparks.</summary>
    public bool IsFlying => _first.Phase != Phase.Idle || _second.Phase != Phase.Idle;

    // The sparks are born where the flying effect stands and live in the target's space.
    Vector2 EmitPoint(ScreenSparks sparks)
    {
        var space = sparks.Transform;
        var home = start != null ? start.Transform : Transform;
        var p = ScreenSpace.PointIn(space, home);
        return new Vector2(p.X, p.Y);
    }

    // The flight decides when the sparks go, not their life.
    static void LiveLong(ScreenSparks sparks)
    {
        var all = sparks.Sparks;
        for (int i = 0; i < all.Length; i++)
            if (all[i].Alive) all[i].Life = 1e6f;
    }
}
