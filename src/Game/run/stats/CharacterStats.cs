using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Run;

/// <summary>
/// Turns the character's events into the run's deed counters and into bump reports for the tasks. Sits on the
/// character's object and subscribes once, when it starts; the handlers stay subscribed for the life of the scene.
/// </summary>
public sealed class CharacterStats : Behaviour
{
    public Character character;
    public GameStats stats;

    protected override void Start()
    {
        stats = GameStats.Instance;
        character = GetComponent<Character>();
        if (character == null) return;
        character.OnChangeTrack += OnChangeTrackDir;
        character.OnJump += OnJump;
        character.OnRoll += OnRoll;
        character.OnPassedObstacle += OnPassedObstacle;
        character.OnJumpOverTrain += OnJumpOverTrain;
        character.OnCriticalHit += OnCriticalHit;
        character.OnStumble += OnStumble;
    }

    protected override void OnDestroy()
    {
        if (character == null) return;
        character.OnChangeTrack -= OnChangeTrackDir;
        character.OnJump -= OnJump;
        character.OnRoll -= OnRoll;
        character.OnPassedObstacle -= OnPassedObstacle;
        character.OnJumpOverTrain -= OnJumpOverTrain;
        character.OnCriticalHit -= OnCriticalHit;
        character.OnStumble -= OnStumble;
    }

    GameStats Stats => stats ??= GameStats.Instance;

    public void OnChangeTrackDir(Character.OnChangeTrackDirection direction) => Stats.trackChanges++;

    public void OnJump() => Stats.jumps++;

    public void OnRoll()
    {
        var s = Stats;
        s.rolls++;
        switch (character != null ? character.TrackIndex : -1)
        {
            case 0: s.rollsLeftTrack++; break;
            case 1: s.rollsCenterTrack++; break;
            case 2: s.rollsRightTrack++; break;
        }
    }

    public void OnPassedObstacle(Character.ObstacleType type)
    {
        var s = Stats;
        switch (type)
        {
            case Character.ObstacleType.JumpHighBarrier:
                s.jumpBarrier++;
                s.jumpHighBarrier++;
                break;
            case Character.ObstacleType.JumpBarrier:
                s.jumpBarrier++;
                break;
            case Character.ObstacleType.RollBarrier:
                s.rollUnderBarrier++;
                break;
        }
    }

    public void OnJumpOverTrain() => Stats.jumpsOverTrains++;

    /// <summary>Not subscribed: no event of the character reports jumping over a bus.</summary>
    public void OnJumpOverBus() => Stats.jumpsOverBuses++;

    /// <summary>Not subscribed: no event of the character reports jumping over a car.</summary>
    public void OnJumpOverCar() => Stats.jumpsOverCars++;

    public void OnCriticalHit(Character.CriticalHitType type)
    {
        var s = Stats;
        switch (type)
        {
            case Character.CriticalHitType.Train: s.trainHit++; break;
            case Character.CriticalHitType.MovingTrain: s.movingTrainHit++; break;
            case Character.CriticalHitType.Barrier: s.barrierHit++; break;
        }
    }

    public void OnStumble(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical, string colliderName)
    {
        var target = BumpFor(colliderName);
        if (target.HasValue) TasksManager.Instance.PlayerDidThis(target.Value, 1, -1);
    }

    /// <summary>The bump deed a stumble against the named collider reports; none for side and plain colliders.</summary>
    public static TaskTarget? BumpFor(string colliderName) => colliderName switch
    {
        "lightSignal" => TaskTarget.BumpLightSignal,
        "bush" or "powerbox" => TaskTarget.BumpBush,
        "blocker_jump" or "blocker_roll" or "blocker_standard" => TaskTarget.BumpBarrier,
        "side" or "collider" => null,
        _ => TaskTarget.BumpTrain,
    };
}
