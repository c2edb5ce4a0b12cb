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
/// passed or never placed) gives up and hands the steering back.
/// </summary>
public sealed class Tramcar : ICharacterAttachment, ITramcarRide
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

    public IEnumerator Begain() => Ride();

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public void Reset()
    {
        isActive = false;
        Paused = false;
    }

    IEnumerator Ride()
    {
        var game = Game.Instance;
        if (game == null || !Resolve()) yield break;
        GaveUp = false;
        character.StopStumble();
        Paused = false;
        Stop = StopFlag.DONT_STOP;
        game.HandlePause(true);

        // Into the middle lane, one step a frame; a move that finds no lane gives up trying.
        for (int tries = 0; character.TrackIndexTarget != 1 && Stop == StopFlag.DONT_STOP && tries < 3; tries++)
        {
            var move = character.ChangeTrackForCar(LaneChangeSeconds);
            while (move.MoveNext()) yield return null;
        }

        // Up to the car. No car ahead (passed, or never placed): the steering goes back and the ride ends here.
        while (Stop == StopFlag.DONT_STOP)
        {
            if (!CarAhead())
            {
                GaveUp = true;
                game.HandlePause(false);
                Log.Info("Tramcar: no car ahead of the figure; the ride gives up");
                yield break;
            }
            float reach = 2f * game.currentSpeed * Time.DeltaTime;
            if (Vector3.Distance(currentTramcar.Position, character.Transform.Position) <= reach) break;
            yield return null;
        }

        // Reached (or asked to stop on the way: the car is boarded and left at once).
        isActive = true;
        if (Stop == StopFlag.DONT_STOP)
        {
            float t = OnEnterTramcar?.Invoke(currentTramcar.GameObject, canLean) ?? 0f;
            if (t > 0f)
            {
                float until = Time.GameTime + t;
                while (Time.GameTime < until && Stop == StopFlag.DONT_STOP) yield return null;
            }
        }

        // On board: the car under the figure, the car's volume in place of the figure's.
        game.HandlePause(false);
        var bone = characterModel != null ? characterModel.BoneTramcar : null;
        if (bone != null)
        {
            currentTramcar.SetParent(bone, false);
            currentTramcar.LocalPosition = Vector3.Zero;
            currentTramcar.LocalRotation = Quaternion.Identity;
        }
        SetBodyCollider(false);

        while (Stop == StopFlag.DONT_STOP) yield return null;

        Leave();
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
