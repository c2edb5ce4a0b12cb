using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>What the character reads of and asks from the run around it: the run controller, its states, the camera.</summary>
public sealed partial class Character
{
    /// <summary>The run controller.</summary>
    public Game game;
    /// <summary>The running state.</summary>
    public Running running;
    /// <summary>The run camera.</summary>
    public GameCamera characterCamera;
    /// <summary>The figure's model.</summary>
    public CharacterModel characterModel;
    /// <summary>The revive.</summary>
    public Revive revive;

    Revive _hookedRevive;

    Variable<bool> _hookedInGame;

    void HookRunController()
    {
        game ??= Game.Instance;
        if (game != null && game.IsInGame != null && _hookedInGame != game.IsInGame)
        {
            _hookedInGame = game.IsInGame;
            _hookedInGame.OnChange += OnInGameChanged;
        }
    }

    void UnhookRun()
    {
        if (_hookedInGame != null) _hookedInGame.OnChange -= OnInGameChanged;
        _hookedInGame = null;
        if (_hookedRevive != null) _hookedRevive.OnRevive -= OnRevive;
        _hookedRevive = null;
    }

    void HookReviveAndStates()
    {
        running ??= (game != null ? game.running : null) ?? Running.Instance;
        revive ??= Revive.Instance;
        if (revive != null && _hookedRevive != revive)
        {
            _hookedRevive = revive;
            revive.OnRevive += OnRevive;
        }
    }

    void InitializeLook() { }

    void HookModel()
    {
        characterModel ??= GetComponentInChildren<CharacterModel>(true);
        if (characterModel != null) characterRoot = characterModel.Transform;
        characterCamera ??= GameCamera.Instance;
    }

    /// <summary>The relay and the capsule under the model's tramcar bone, when the model has them.</summary>
    void FindTramcarRelay()
    {
        var bone = characterModel != null ? characterModel.BoneTramcar : null;
        if (bone == null) return;
        tramcarCollider ??= bone.GameObject.GetComponentInChildren<OnTriggerObject>(true);
        tramcarCapsuleCollider ??= bone.GameObject.GetComponentInChildren<CapsuleCollider>(true);
    }

    static CharacterController RunController() => Game.Charactercontroller;

    /// <summary>Leaving the game: routines cancelled, the return's immunities and the controller back to normal.</summary>
    void OnInGameChanged(bool inGame)
    {
        if (inGame) return;
        StopAllCoroutines();
        immuneToCriticalHit = false;
        SetControllerEnabled(true);
        stopColliding = false;
    }

    bool GameIsInGame() => game != null && game.IsInGame.Value;
    bool GameIsDead() => game != null && game.isDead;
    bool GameIsInRunningMode() => game != null && game.IsInRunningMode;
    bool GameIsRunHua() => game != null && game.isRunHua;
    void SetGameIsRunHua(bool on)
    {
        if (game != null) game.isRunHua = on;
    }
    bool GameIsInSprintMode() => game != null && game.IsInSprintMode;
    bool GameIsInFlypackMode() => game != null && game.IsInFlypackMode;
    float GameCurrentSpeed() => game != null ? game.currentSpeed : 0f;

    Running.RunPositions RunPosition => running != null ? running.currentRunPosition : Running.RunPositions.ground;
    bool RunPositionIsGround() => RunPosition == Running.RunPositions.ground;
    bool RunPositionIsAir() => RunPosition == Running.RunPositions.air;
    bool RunningPaused() => running != null && running.Pause;

    /// <summary>The running state is the run's current state.</summary>
    public bool IsRunningOnGround() => RunPositionIsGround();

    void ChangeStateNone() => game?.ChangeState(null);
    void ChangeStateRunning()
    {
        if (game != null) game.ChangeState(game.running ?? running);
    }

    void CameraBetweenReset()
    {
        if (!IsNullOrDestroyed(characterCamera)) characterCamera.BetweenReset();
    }

    /// <summary>Time one lane takes in the jetpack, at the current speed (the random lane change at junctions).</summary>
    float JetpackChangeTrackDuration()
    {
        var jetpack = game != null && game.flypack != null ? game.flypack : Flypack.Instance;
        float length = jetpack != null ? jetpack.characterChangeTrackLength : 60f;
        float speed = GameCurrentSpeed();
        return speed > 0f ? length / speed : 0f;
    }

    bool OnTutorialTrack => trackController != null && trackController.IsRunningOnTutorialTrack;

    // ---- shield (the timed power-up) ----

    /// <summary>The shield power-up is among the run's active attachments.</summary>
    bool ShieldRunning()
    {
        var attachments = game != null ? game.attachment : null;
        var shield = attachments != null ? attachments.Shield : null;
        return shield != null && attachments.IsActive(shield);
    }

    /// <summary>Asks the shield to end (through its ending) at its next step.</summary>
    void ShieldStop()
    {
        var shield = game != null && game.attachment != null ? game.attachment.Shield : null;
        if (shield != null) shield.Stop = StopFlag.STOP;
    }

    // ---- the look ----

    void PlayStumbleEffect() { }

    /// <summary>Shows or hides the blob shadow under the figure (kept by the model).</summary>
    public void ShowBlobShadow(bool show)
    {
        if (characterModel == null) return;
        if (show) characterModel.ShowBlobShadow();
        else characterModel.HideBlobShadow();
    }
}
