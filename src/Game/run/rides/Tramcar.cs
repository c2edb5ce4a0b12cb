using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The mine's tramcar ride. A start marker of a mine piece puts the waiting car at its anchor; the mine entry
/// starts the ride (<see cref="Board"/>): the figure is steered into the middle lane with the player's swipes held,
/// runs up to the car, boards it and rides it, leaning where the car allows, until something asks the ride to stop;
/// then the car is parked far above and the figure jumps out. An approach that finds no car ahead (the car was
/// passed or never placed) gives up and hands the steering back. It is the ride of the track's start markers
/// (<see cref="TramcarRide"/>) and of the mine entry's cut-scene (<see cref="MineRide"/>).
/// </summary>
public sealed class Tramcar : ICharacterAttachment, ITramcarRide, IMineRide
{
    /// <summary>Where the car waits while no anchor holds it.</summary>
    public static readonly Vector3 Parking = new(0f, 1000f, 0f);
    /// <summary>Seconds of the lane change into the middle lane.</summary>
    public const float LaneChangeSeconds = 0.5f;
    /// <summary>Height from which the car counts as parked.</summary>
    const float ParkedHeight = 900f;

    /// <summary>The figure has reached the car and rides it.</summary>
    public bool isActive;
    public Character character;
    public CharacterModel characterModel;
    /// <summary>The car model, made once and hidden until a marker places it.</summary>
    public Transform currentTramcar;
    /// <summary>The figure may lean in the placed car.</summary>
    public bool canLean;

    /// <summary>Raised when the figure reaches the car, with the car and its lean permission; answers the seconds the boarding takes.</summary>
    public event Func<GameObject, bool, float> OnEnterTramcar;
#pragma warning disable CS0067 // declared for the ride's lesson; the mine entry's cut-scene raises the lesson instead
    public event Action OnTramcarTutorial;
#pragma warning restore CS0067
    /// <summary>Raised when a ride ends, with whether it was stopped without its ending.</summary>
    public event Action<bool> OnExitTramcar;

    public IEnumerator Current { get; set; }
    public bool Paused { get; set; }
    public StopFlag Stop { get; set; }
    public bool ShouldPauseInFlypack => true;
    public bool IsActive => isActive;

    /// <summary>The last approach gave up (the car was passed or never placed); cleared by the next ride.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>The ride of the current world, made on first use.</summary>
    public static Tramcar Instance => PerWorld<Tramcar>.GetOrCreate(static () => new Tramcar());

    /// <summary>The figure and the car, looked up (and the car made) when first needed.</summary>
    bool Resolve()
    {
        if (Component.IsNullOrDestroyed(character)) character = Character.Instance;
        if (character == null) return false;
        if (Component.IsNullOrDestroyed(characterModel)) characterModel = character.characterModel;
        if ((currentTramcar == null || currentTramcar.GameObject.IsDestroyed) && characterModel != null)
        {
            currentTramcar = characterModel.AddTramcarModel().Transform;
            currentTramcar.GameObject.SetActive(false);
        }
        return currentTramcar != null;
    }

    /// <summary>Puts the car at the anchor, turned a quarter about the vertical, shows it and keeps the lean permission.</summary>
    public void SetTramcarActive(Transform anchor, bool canLean)
    {
        if (anchor == null || !Resolve()) return;
        currentTramcar.SetPositionAndRotation(anchor.Position, anchor.Rotation * Rotations.Euler(0f, 90f, 0f));
        currentTramcar.GameObject.SetActive(true);
        this.canLean = canLean;
    }

    /// <summary>A car still waiting at the anchor, with no ride under way, is hidden (its piece is put away).</summary>
    public void ReleaseAnchor(Transform anchor)
    {
        if (anchor == null || currentTramcar == null || currentTramcar.GameObject.IsDestroyed) return;
        if (isActive || currentTramcar.Parent != null) return;
        var attachments = Game.Instance?.attachment;
        if (attachments != null && attachments.IsActive(this)) return;
        if (System.Numerics.Vector3.DistanceSquared(currentTramcar.Position, anchor.Position) < 1f) SetTramcarDeActive();
    }

    /// <summary>Hides the car.</summary>
    public void SetTramcarDeActive()
    {
        if (currentTramcar != null && !currentTramcar.GameObject.IsDestroyed) currentTramcar.GameObject.SetActive(false);
    }

    /// <summary>
    /// Starts the ride toward the waiting car through the run's collection, unless a ride is already under way
    /// (approaching or riding). The mine entry calls it.
    /// </summary>
    public void Board()
    {
        var attachments = Game.Instance?.attachment;
        if (attachments == null || isActive || attachments.IsActive(this)) return;
        attachments.Add(this);
    }

    /// <summary>A start marker touched during the ride: the ride ends through its normal ending.</summary>
    public void EndRide()
    {
        if (!isActive) return;
        Stop = StopFlag.STOP;
        isActive = false;
        Paused = false;
    }

    public IEnumerator Begain() => _routine.Restart();

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public void Reset()
    {
        isActive = false;
        Paused = false;
    }

    /// <summary>The phases of the ride routine, one step per frame.</summary>
    enum Phase { Start, ToMiddle, Approach, Boarding, Riding, Done }

    /// <summary>
    /// The ride routine, made once and started again for every ride (a ride allocates nothing). Each step is one
    /// frame: into the middle lane, up to the car, the boarding wait, the ride, the leaving.
    /// </summary>
    sealed class RideRoutine : IEnumerator
    {
        readonly Tramcar _t;
        Phase _phase;
        IEnumerator _move;
        int _tries;
        float _boardUntil;

        public RideRoutine(Tramcar tramcar) { _t = tramcar; }

        public RideRoutine Restart()
        {
            _phase = Phase.Start;
            _move = null;
            _tries = 0;
            return this;
        }

        public object Current => null;

        public void Reset() => Restart();

        public bool MoveNext()
        {
            var t = _t;
            var game = Game.Instance;
            while (true)
            {
                switch (_phase)
                {
                    case Phase.Start:
                        if (game == null || !t.Resolve()) return Finish();
                        t.GaveUp = false;
                        t.character.StopStumble();
                        t.Paused = false;
                        t.Stop = StopFlag.DONT_STOP;
                        game.HandlePause(true);
                        _phase = Phase.ToMiddle;
                        continue;

                    case Phase.ToMiddle:
                        // Into the middle lane, one step a frame; a move that finds no lane gives up trying.
                        if (_move != null)
                        {
                            if (_move.MoveNext()) return true;
                            _move = null;
                        }
                        if (t.character.TrackIndexTarget != 1 && t.Stop == StopFlag.DONT_STOP && _tries < 3)
                        {
                            _tries++;
                            _move = t.character.ChangeTrackForCar(LaneChangeSeconds);
                            continue;
                        }
                        _phase = Phase.Approach;
                        continue;

                    case Phase.Approach:
                        // Up to the car. No car ahead (passed, or never placed): the steering goes back, the ride ends.
                        if (t.Stop == StopFlag.DONT_STOP)
                        {
                            if (!t.CarAhead())
                            {
                                t.GaveUp = true;
                                game.HandlePause(false);
                                Log.Info("Tramcar: no car ahead of the figure; the ride gives up");
                                return Finish();
                            }
                            float reach = 2f * game.currentSpeed * Time.DeltaTime;
                            if (Vector3.Distance(t.currentTramcar.Position, t.character.Transform.Position) > reach) return true;
                        }
                        // Reached (or asked to stop on the way: the car is boarded and left at once).
                        t.isActive = true;
                        _boardUntil = 0f;
                        if (t.Stop == StopFlag.DONT_STOP)
                        {
                            float seconds = t.OnEnterTramcar?.Invoke(t.currentTramcar.GameObject, t.canLean) ?? 0f;
                            if (seconds > 0f) _boardUntil = Time.GameTime + seconds;
                        }
                        _phase = Phase.Boarding;
                        continue;

                    case Phase.Boarding:
                        if (_boardUntil > 0f && Time.GameTime < _boardUntil && t.Stop == StopFlag.DONT_STOP) return true;
                        game?.HandlePause(false);
                        t.TakeSeat();
                        _phase = Phase.Riding;
                        continue;

                    case Phase.Riding:
                        if (t.Stop == StopFlag.DONT_STOP) return true;
                        t.Leave();
                        return Finish();

                    default:
                        return false;
                }
            }
        }

        bool Finish()
        {
            _phase = Phase.Done;
            return false;
        }
    }

    readonly RideRoutine _routine;

    public Tramcar() { _routine = new RideRoutine(this); }

    /// <summary>On board: the car under the figure on its tramcar bone, the car's volume in place of the figure's.</summary>
    void TakeSeat()
    {
        var bone = characterModel != null ? characterModel.BoneTramcar : null;
        if (bone != null)
        {
            currentTramcar.SetParent(bone, false);
            currentTramcar.LocalPosition = Vector3.Zero;
            currentTramcar.LocalRotation = Quaternion.Identity;
        }
        SetBodyCollider(false);
    }

    /// <summary>The end of a ride: the car parked far above, the figure's own volume back, jumping allowed.</summary>
    void Leave()
    {
        if (character.characterRoot != null) character.characterRoot.LocalRotation = Quaternion.Identity;
        if (currentTramcar != null && !currentTramcar.GameObject.IsDestroyed)
        {
            currentTramcar.SetParent(null, false);
            currentTramcar.Position = Parking;
        }
        SetBodyCollider(true);
        character.CanJump = true;
        isActive = false;
        bool noEnding = Stop == StopFlag.STOP_NO_ENDING;
        if (noEnding) SetTramcarDeActive();
        OnExitTramcar?.Invoke(noEnding);
    }

    /// <summary>The figure's body volume on and the car's off, or the other way round.</summary>
    void SetBodyCollider(bool body)
    {
        if (character.characterCollider != null) character.characterCollider.Enabled = body;
        var car = character.tramcarCapsuleCollider;
        if (car != null) car.Enabled = !body;
    }

    /// <summary>The car is shown, not parked, and lies ahead of the figure (or right at it).</summary>
    bool CarAhead()
    {
        if (currentTramcar == null || currentTramcar.GameObject.IsDestroyed || !currentTramcar.GameObject.ActiveInHierarchy) return false;
        var car = currentTramcar.Position;
        if (car.Y >= ParkedHeight) return false;
        var figure = character.Transform;
        var toCar = car - figure.Position;
        return Vector3.Dot(toCar, figure.Forward) >= -2f * (Game.Instance?.currentSpeed ?? 0f) * Time.DeltaTime;
    }
}
