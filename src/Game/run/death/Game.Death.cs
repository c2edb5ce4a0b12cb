using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>The run controller's part in a crash, the death, the tutorial checkpoint return and the revive.</summary>
public sealed partial class Game
{
    public const string DeathSound = "tamsor_Hr_death";
    public const string FemaleDeathClip = "nv_death_01";
    public const string MaleDeathClip = "nan_Death_01";
    /// <summary>Game seconds the protection visuals stay after a revive.</summary>
    public const float ReviveProtectionSeconds = 4f;

    /// <summary>A crash of the figure: ignored without a current state; only the running state acts on it.</summary>
    public void OnCriticalHit(Character.CriticalHitType type)
    {
        if (characterState == null) return;
        this.type = type;
        if (HoverboardTakesCrash()) return;
        AudioPlayer.Instance?.PlaySound(DeathSound, true);
        dieType = type == Character.CriticalHitType.Scene || type == Character.CriticalHitType.Fall ? DieType.FixedPoint : DieType.Hit;
        characterState.HandleCriticalHit(dieType);
    }

    /// <summary>The figure stumbled; nothing to do.</summary>
    public void OnStumble(Character.StumbleType stumbleType, Character.StumbleHorizontalHit horizontalHit, Character.StumbleVerticalHit verticalHit, string colliderName) { }

    /// <summary>
    /// The run ends: on the tutorial track the figure goes back to the checkpoint instead; otherwise the
    /// power-ups freeze, the death state becomes current and the revive offer opens.
    /// </summary>
    public void WillDie()
    {
        if (isDead) return;
        if (trackController != null && trackController.IsRunningOnTutorialTrack)
        {
            if (!goingBackToCheckpoint) StartCoroutine(BackToCheckpoint());
            return;
        }
        var shield = attachment.Shield;
        if (shield != null && attachment.IsActive(shield)) shield.Stop = StopFlag.STOP_NO_ENDING;
        GameStats.Instance.PAUSEPOWERUPS = true;
        MovingO.ActivateAutoPilot();
        character?.StopStumble();
        isDead = true;
        canRevive = true;
        GameStats.Instance.duration = Time.GameTime - startTime;
        OnGameEnded?.Invoke();
        StopAllCoroutines();
        ChangeState(die);
    }

    /// <summary>The tutorial checkpoint return: the figure stands, then is carried back to its last checkpoint.</summary>
    IEnumerator BackToCheckpoint()
    {
        goingBackToCheckpoint = true;
        if (running != null) running.Pause = true;
        ChangeState(null);
        yield return new WaitForSeconds(backToCheckpointDelayTime);
        if (running != null) running.Pause = false;
        if (IsInGame.Value) character?.SetBackToCheckPoint(backToCheckpointZoomTime);
        yield return new WaitForSeconds(backToCheckpointZoomTime);
        goingBackToCheckpoint = false;
    }

    /// <summary>A stumble that ends the run (nothing starts it).</summary>
    public IEnumerator StumbleDeathSequence()
    {
        currentSpeed = speed.min;
        yield return new WaitForSeconds(0.2f);
        if (!IsInGame.Value || IsInFlypackMode || IsInSprintMode) yield break;
        var model = character != null ? character.characterModel : null;
        model?.CrossFade(model.IsGirl != 0 ? FemaleDeathClip : MaleDeathClip, 0.2f);
        if (characterState != null)
        {
            dieType = DieType.Stumble;
            characterState.HandleCriticalHit(DieType.Stumble);
        }
    }

    /// <summary>
    /// Brings the run back after the revive routine repositioned the figure: flags back, camera reset,
    /// protection visuals, running current.
    /// </summary>
    public void Revive()
    {
        isRunHua = false;
        character?.StopStumble();
        character?.ResetWalls();
        StopAllCoroutines();
        GameStats.Instance.PAUSEPOWERUPS = false;
        IsInGame.Value = true;
        isDead = false;
        characterCamera?.StartReset(true);
        canRevive = false;
        dieType = DieType.None;
        StartReviveProtection();
        ChangeState(running);
    }

    // The protection's routine and steps are made once and run again after every revive.
    ReviveProtectionSteps _protection;
    Routine _protectionRoutine;

    void StartReviveProtection()
    {
        if (_protectionRoutine == null)
        {
            _protection = new ReviveProtectionSteps(this);
            _protectionRoutine = StartCoroutine(_protection);
        }
        else if (!_protectionRoutine.IsStepping) _protectionRoutine.Restart(_protection.Rewound());
        else StartCoroutine(new ReviveProtectionSteps(this));
    }

    /// <summary>Shows the invincibility objects of the track for a few seconds after a revive.</summary>
    sealed class ReviveProtectionSteps : IEnumerator
    {
        readonly Game _game;
        bool _started, _over;
        float _end;

        public ReviveProtectionSteps(Game game) { _game = game; }

        public ReviveProtectionSteps Rewound()
        {
            Reset();
            return this;
        }

        public object Current => null;

        public void Reset() { _started = false; _over = false; }

        public bool MoveNext()
        {
            if (_over) return false;
            var game = _game;
            if (!_started)
            {
                _started = true;
                game.ShowInvincibleChain(false);
                if (game.trackController != null) game.trackController.showInvincibleRecursiveVisibility = true;
                _end = Time.GameTime + ReviveProtectionSeconds;
            }
            if (Time.GameTime < _end) return true;
            _over = true;
            game.ShowInvincibleChain(false);
            if (game.trackController != null) game.trackController.showInvincibleRecursiveVisibility = false;
            return false;
        }
    }

    void ShowInvincibleChain(bool enable)
    {
        var piece = CharacterPiece;
        piece?.ShowInvincibleRecursiveVisibility(enable, true);
    }

    TrackPiece CharacterPiece => character != null && character.characterMoveForward != null ? character.characterMoveForward.OnTrackPiece : null;

    /// <summary>The sprint started: newly laid and current pieces show their invincibility objects.</summary>
    public void OnSprintStart()
    {
        if (trackController != null) trackController.showInvincibleRecursiveVisibility = true;
        ShowInvincibleChain(true);
    }

    /// <summary>The sprint ended: the invincibility objects are hidden again.</summary>
    public void OnSprintEnd()
    {
        if (trackController != null) trackController.showInvincibleRecursiveVisibility = false;
        ShowInvincibleChain(false);
    }

    /// <summary>The revive offer was declined or ran out: it closes at once and the death state goes on shortly after.</summary>
    public IEnumerator SkipRevive()
    {
        canRevive = false;
        yield return new WaitForSeconds(0.1f);
        if (die != null) die.SkipRevive = true;
    }
}
