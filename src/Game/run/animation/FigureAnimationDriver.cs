/*
 * Drives the clips of the player figure from events raised by the character, the game and the
 * special run states. Start looks up the model, character and game, then Hook subscribes delegates
 * built in the constructor; OnDestroy takes the same delegates off again. A typical handler starts
 * its own clip at once and queues the run behind it, so the figure returns to running without
 * further code. Work that must wait for a later frame is left in flags, which Update settles: a
 * pending crash, a running roll and the sprint's glow. The mine's lean is a separate animation
 * state whose weight OnLean sets directly, and it is gated by _canLean, which other handlers open
 * and close.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// Turns the run's events into the figure's clips: lane changes, jumps, falls, landings, rolls (and their end),
/// turns, stumbles, crashes and falls, the intro, the revive, the jetpack and the menu stage; it leans the figure
/// in the mine and shows the blob shadow only while grounded. The model adds it when it sits under the player
/// character. Handlers are made once; nothing is allocated per frame.
/// </summary>
public sealed class FigureAnimationDriver : Behaviour
{
    /// <summary>
    /// These strings are the keys by which clips are found on the player, so a value may change
    /// only together with the clip's own name, odd spellings included.
    /// </summary>
    public const string Run = "run", RunSlide = "run_hua", Jump = "jump", Hangtime = "hangtime", Landing = "landing", Roll = "roll",
        DodgeLeft = "dodgeLeft", DodgeRight = "dodgeRight", TurnLeft = "turnLeft", TurnRight = "turnRight", Intro = "Intorrun",
        WomanIntro = "WomanIntorrun", Fall = "fall", FallIntoWater = "fallIntoWater", FallInMine = "fallInMine",
        HitMoving = "hitMoving", Fire = "fire", HitOne = "hitMid", HitTwo = "hitUpper", HitThree = "hitLower",
        ManDeath = "nan_Death_01", WomanDeath = "nv_death_01", LeanLeft = "runL", LeanRight = "runR";

    /// <summary>
    /// OnJump draws an index over the array's length, so a name added here joins the draw without
    /// any other change.
    /// </summary>
    static readonly string[] Jumps = { "jump", "jump2", "jump_salto" };
    /// <summary>
    /// The order is fixed by the switch in OnStumble: 0 is the fallback, then left side, right
    /// side, left corner, right corner.
    /// </summary>
    static readonly string[] Stumbles = { "stumble", "stumbleLeftSide", "stumbleRightSide", "stumbleLeftCorner", "stumbleRightCorner" };

    CharacterModel _model;
    AnimationPlayer _player;
    Character _character;
    Game _game;
    Flypack _flypack;
    Revive _revive;
    Sprint _sprint;
    bool _sprintFlash;
    /// <summary>
    /// A phase rather than seconds: Update advances it by 6 or 12 per second of frame time.
    /// </summary>
    float _flashTime;
    /// <summary>
    /// _rolling and _crashPending are set by handlers and settled in Update; _canLean decides
    /// whether OnLean does anything.
    /// </summary>
    bool _hooked, _rolling, _canLean, _crashPending;
    /// <summary>
    /// _rollEnd is a moment in game time; _lean is the smoothed offset, positive for the right clip
    /// and negative for the left.
    /// </summary>
    float _rollEnd, _lean;
    /// <summary>
    /// The lean state now in use, or null when the figure is upright; OnLean picks it and EndLean
    /// releases it.
    /// </summary>
    AnimationState _leanState;

    /// <summary>
    /// The delegates are kept in fields so that Hook and Unhook pass the same objects and
    /// subscribing makes no new ones.
    /// </summary>
    readonly Action<Character.OnChangeTrackDirection> _onChangeTrack;
    readonly Action _onJump, _onHangtime, _onRoll, _onIntro, _onStage, _onRevive, _onFlyStart, _onFlyStop, _onTurbo, _onHitByTrain, _onOutLean,
        _onSprintStart, _onSprintEnd;
    readonly Action<Transform> _onLanding;
    readonly Action<bool> _onTurn, _onRunHua, _onGrounded;
    readonly Action<Character.StumbleType, Character.StumbleHorizontalHit, Character.StumbleVerticalHit, string> _onStumble;
    readonly Action<string> _onHitCliff, _onFallIntoCliff;
    readonly Action<Character.CriticalHitType> _onCriticalHit;
    readonly Action<float, Action<float>> _onLean;
    readonly Action<SwipeDir> _onWallStart, _onWallEnd;
    WallWalking _wallWalking;
    readonly Func<GameObject, bool, float> _onEnterTramcar;
    readonly Action<bool> _onExitTramcar;
    Tramcar _tramcar;

    /// <summary>
    /// Delegates to instance methods cannot be made in field initializers, so they are made here,
    /// before Start can hook them. The turbo input and the end of a lean go straight to EndRollNow
    /// and EndLean, without handlers of their own.
    /// </summary>
    public FigureAnimationDriver()
    {
        _onChangeTrack = OnChangeTrack; _onJump = OnJump; _onHangtime = OnHangtime; _onRoll = OnRoll; _onIntro = OnIntroRun;
        _onStage = OnStageMenuSequence; _onRevive = OnRevive; _onFlyStart = OnFlypackStart; _onFlyStop = OnFlypackStop;
        _onTurbo = EndRollNow; _onHitByTrain = OnHitByTrain; _onOutLean = EndLean; _onLanding = OnLanding; _onTurn = OnTurn;
        _onRunHua = OnRunHua; _onGrounded = OnGroundedChanged; _onStumble = OnStumble; _onHitCliff = OnHitCliff;
        _onFallIntoCliff = OnFallIntoCliff; _onCriticalHit = OnCriticalHit; _onLean = OnLean;
        _onSprintStart = OnSprintStart; _onSprintEnd = OnSprintEnd;
        _onWallStart = OnWallRunStart; _onWallEnd = OnWallRunEnd;
        _onEnterTramcar = OnEnterTramcar; _onExitTramcar = OnExitTramcar;
    }

    /// <summary>
    /// Looked up on first use and asked for again while it is still null, so handlers must allow
    /// for a missing player.
    /// </summary>
    AnimationPlayer Player => _player ??= _model != null ? _model.characterAnimation : null;
    bool Girl => _model != null && _model.IsGirl != 0;
    float AnimSpeed => _game != null ? _game.DefaultSpeedForAnimation : 1f;

    /// <summary>
    /// The character's own game is preferred over the global one. Hook comes last because it reads
    /// both _character and _game.
    /// </summary>
    protected override void Start()
    {
        _model = GetComponent<CharacterModel>();
        _character = GetComponentInParent<Character>() ?? Character.Instance;
        _game = (_character != null ? _character.game : null) ?? Game.Instance;
        Hook();
    }

    protected override void OnDestroy() => Unhook();

    void Hook()
    {
        // Without a character nothing is subscribed and _hooked stays false, which also makes the
        // later Unhook do nothing.
        if (_hooked || _character == null) return;
        _hooked = true;
        var c = _character;
        c.OnChangeTrack += _onChangeTrack; c.OnJump += _onJump; c.OnJumpIfHitByTrain += _onJump; c.OnHangtime += _onHangtime;
        c.OnRoll += _onRoll; c.OnLanding += _onLanding; c.OnTurn += _onTurn; c.OnStumble += _onStumble;
        c.OnHitCliff += _onHitCliff; c.OnFallIntoCliff += _onFallIntoCliff; c.OnCriticalHit += _onCriticalHit;
        c.OnHitByTrain += _onHitByTrain; c.OnLean += _onLean; c.OnOutLean += _onOutLean; c.OnEnterRunHua += _onRunHua;
        c.OnTutorialStartFromCheckPoint += _onRevive; // back on its feet after the return to a checkpoint
        if (c.IsGrounded != null) c.IsGrounded.OnChange += _onGrounded;
        if (_game != null) { _game.OnIntroRun += _onIntro; _game.OnStageMenuSequence += _onStage; _game.OnTurboHeadstartInput += _onTurbo; }
        // This and the instances below are stored so that Unhook leaves the very objects joined
        // here, even if Instance has changed by then.
        _flypack = Flypack.Instance;
        if (_flypack != null) { _flypack.OnStart += _onFlyStart; _flypack.OnStop += _onFlyStop; }
        _revive = Revive.Instance;
        if (_revive != null) _revive.OnRevive += _onRevive;
        _sprint = Sprint.Instance;
        if (_sprint != null) { _sprint.OnSprintStart += _onSprintStart; _sprint.OnSprintEnd += _onSprintEnd; }
        _wallWalking = WallWalking.Instance;
        if (_wallWalking != null) { _wallWalking.OnJumpAheadStart += _onWallStart; _wallWalking.OnLeaveWall += _onWallEnd; }
        _tramcar = Tramcar.Instance;
        _tramcar.OnEnterTramcar += _onEnterTramcar;
        _tramcar.OnExitTramcar += _onExitTramcar;
    }

    /// <summary>
    /// Mirrors Hook: a subscription added there needs its removal here, or the event's source keeps
    /// calling a destroyed driver.
    /// </summary>
    void Unhook()
    {
        if (!_hooked) return;
        _hooked = false;
        var c = _character;
        c.OnChangeTrack -= _onChangeTrack; c.OnJump -= _onJump; c.OnJumpIfHitByTrain -= _onJump; c.OnHangtime -= _onHangtime;
        c.OnRoll -= _onRoll; c.OnLanding -= _onLanding; c.OnTurn -= _onTurn; c.OnStumble -= _onStumble;
        c.OnHitCliff -= _onHitCliff; c.OnFallIntoCliff -= _onFallIntoCliff; c.OnCriticalHit -= _onCriticalHit;
        c.OnHitByTrain -= _onHitByTrain; c.OnLean -= _onLean; c.OnOutLean -= _onOutLean; c.OnEnterRunHua -= _onRunHua;
        c.OnTutorialStartFromCheckPoint -= _onRevive;
        if (c.IsGrounded != null) c.IsGrounded.OnChange -= _onGrounded;
        if (_game != null) { _game.OnIntroRun -= _onIntro; _game.OnStageMenuSequence -= _onStage; _game.OnTurboHeadstartInput -= _onTurbo; }
        if (_flypack != null) { _flypack.OnStart -= _onFlyStart; _flypack.OnStop -= _onFlyStop; }
        if (_revive != null) _revive.OnRevive -= _onRevive;
        if (_sprint != null) { _sprint.OnSprintStart -= _onSprintStart; _sprint.OnSprintEnd -= _onSprintEnd; }
        if (_wallWalking != null) { _wallWalking.OnJumpAheadStart -= _onWallStart; _wallWalking.OnLeaveWall -= _onWallEnd; }
        if (_tramcar != null) { _tramcar.OnEnterTramcar -= _onEnterTramcar; _tramcar.OnExitTramcar -= _onExitTramcar; }
    }

    protected override void Update()
    {
        var p = Player;
        if (p == null) return;
        // Crashes come before the roll check because a fatal one ends the roll itself. With no
        // player the method has already returned, so the crash stays pending.
        if (_crashPending) ResolveCrash(p);
        if (_rolling)
        {
            var roll = p[Roll];
            // Time is not the only end: a roll state that is missing or has been disabled ends the
            // roll early, so the character is not left rolling without its clip.
            if (Time.GameTime >= _rollEnd || roll == null || !roll.enabled) EndRollNow();
        }
        if (_sprintFlash && _model != null)
        {
            // The invincible sprint blinks, faster after the first seconds.
            _flashTime += Time.DeltaTime * (_flashTime > 3f ? 12f : 6f);
            // A triangle wave with period 1.1: phase 0.275 gives a glow of 0.5, 0.55 gives 1 and
            // 0.825 gives 0.5 again. At 6 per second a blink lasts about 0.18 s. The phase passes
            // 3 after about half a second, and from then on a blink takes about 0.09 s.
            float v = _flashTime % 1.1f;
            _model.SetFlashGlow(v < 0.55f ? v / 0.55f : (1.1f - v) / 0.55f);
        }
    }

    /// <summary>
    /// Resetting the phase makes each sprint start dark and at the slower blink.
    /// </summary>
    void OnSprintStart() { _sprintFlash = true; _flashTime = 0f; }

    void OnSprintEnd()
    {
        _sprintFlash = false;
        // Update stops writing the glow once the flag is down, so the last brightness would stay
        // on the figure without this.
        _model?.SetFlashGlow(0f);
    }

    // ---- handlers -------------------------------------------------------------------------------------------

    string RunName() => _game != null && _game.isRunHua ? RunSlide : Run;

    /// <summary>
    /// Callers start their own clip first and then call this, so the run follows that clip instead
    /// of replacing it.
    /// </summary>
    void QueueRun(float fade)
    {
        var p = Player;
        if (p == null) return;
        p.SetSpeed(Run, AnimSpeed);
        p.CrossFadeQueued(RunName(), fade);
    }

    void OnChangeTrack(Character.OnChangeTrackDirection direction)
    {
        var p = Player;
        if (p == null) return;
        // A missing grounded value counts as grounded. In the air the sidestep clip is left out
        // and the current air clip goes on.
        if (_character.IsGrounded == null || _character.IsGrounded.Value)
        {
            string name = direction == Character.OnChangeTrackDirection.Left ? DodgeLeft : DodgeRight;
            p.SetSpeed(name, AnimSpeed);
            p.CrossFade(name, 0.02f);
        }
        // A figure that is falling but not jumping still gets its run queued; in a jump the queue
        // is left to the jump's own clips.
        if (!_character.IsJumping) QueueRun(0.05f);
        EndLean();
        // The lean stays closed after a lane change until a jump, a landing, the end of a roll or
        // boarding a tramcar sets the flag again.
        _canLean = false;
    }

    void OnJump()
    {
        var p = Player;
        if (p == null) return;
        p.CrossFade(Jumps[RandomSource.Shared.Range(0, Jumps.Length)], 0.15f);
        p.CrossFadeQueued(Hangtime, 0.25f);
        EndLean();
        _canLean = _character.InMine;
    }

    void OnHangtime()
    {
        // A roll begun in the air keeps its clip; the hang does not cut into it.
        if (_rolling) return;
        Player?.CrossFade(Hangtime, 0.3f);
    }

    void OnLanding(Transform _)
    {
        // Set before the roll check, so landing in the middle of a roll still refreshes the
        // permission. The run that OnRoll queued then takes over, without a landing clip.
        _canLean = _character.InMine;
        if (_rolling) return;
        var p = Player;
        if (p == null) return;
        p.CrossFade(Landing, 0.05f);
        QueueRun(0.1f);
    }

    void OnRoll()
    {
        var p = Player;
        if (p == null) return;
        EndLean();
        _rolling = true;
        p.CrossFade(Roll, 0.1f);
        QueueRun(0.1f);
        var roll = p[Roll];
        // Clip length over playback speed: 0.8 s at speed 2 ends after 0.4 s. A speed of 0.01 or
        // less counts as 1, which keeps a near-zero divisor from stretching the roll without end.
        _rollEnd = Time.GameTime + (roll != null ? roll.length / (roll.speed > 0.01f ? roll.speed : 1f) : 0.6f);
    }

    void EndRollNow()
    {
        // Several paths may call this, so only the first call per roll reaches the character. The
        // flag drops before Character.EndRoll, so a call coming back from there returns here. The
        // intro, menu and revive handlers clear _rolling directly and do not call
        // Character.EndRoll.
        if (!_rolling) return;
        _rolling = false;
        _canLean = _character.InMine;
        _character.EndRoll();
    }

    void OnTurn(bool turnLeft)
    {
        var p = Player;
        if (p == null) return;
        p.CrossFade(turnLeft ? TurnLeft : TurnRight, 0.3f);
        QueueRun(0.3f);
    }

    void OnStumble(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical, string _)
    {
        var p = Player;
        if (p == null) return;
        // Only the horizontal side picks the clip; a hit with no listed side uses index 0, the
        // plain stumble.
        int i = horizontal switch
        {
            Character.StumbleHorizontalHit.Left => 1,
            Character.StumbleHorizontalHit.Right => 2,
            Character.StumbleHorizontalHit.LeftCorner => 3,
            Character.StumbleHorizontalHit.RightCorner => 4,
            _ => 0,
        };
        p.CrossFade(Stumbles[i], 0.1f);
        QueueRun(0.2f);
    }

    void OnHitCliff(string tag)
    {
        string name = tag switch
        {
            "fire" => Fire,
            "HitOne" or "HitReal" => HitOne,
            "HitTwo" => HitTwo,
            "HitThree" => HitThree,
            "HitMovingTrain" => HitMoving,
            _ => null,
        };
        // An unlisted tag plays nothing here; if the hit also counts as a fatal crash,
        // ResolveCrash supplies the death clip.
        if (name != null) Player?.Play(name);
    }

    void OnFallIntoCliff(string name)
    {
        string clip = name switch { "fall" => Fall, "fallIntoWater" => FallIntoWater, "fallInMine" => FallInMine, _ => null };
        if (clip != null) Player?.Play(clip);
    }

    void OnHitByTrain() => Player?.Play(HitMoving);

    /// <summary>
    /// A crash is looked at on the next frame: when the run controller took it as fatal and no hit or fall clip
    /// answered it, the figure falls down dead. A crash the current state ignores (the jetpack) changes nothing.
    /// </summary>
    void OnCriticalHit(Character.CriticalHitType type) => _crashPending = true;

    void ResolveCrash(AnimationPlayer p)
    {
        // Cleared first, so a crash is judged once, whatever the outcome. A run that is not dead,
        // or a figure already held in a final pose, is left as it is.
        _crashPending = false;
        if (_game == null || !_game.isDead || IsHoldingPose(p)) return;
        EndRollNow();
        // The lean's weight is set apart from the cross-fades, so it must be taken off here or it
        // would mix into the death clip.
        EndLean();
        p.CrossFade(Girl ? WomanDeath : ManDeath, 0.1f);
    }

    static bool IsHoldingPose(AnimationPlayer p)
    {
        for (int i = 0; i < p.GetClipCount(); i++)
        {
            var s = p.StateAt(i);
            // ClampForever marks clips that stay on their last frame, such as a hit or a fall.
            // Requiring a target weight above zero leaves out a clip that is already being faded
            // away.
            if (s.enabled && s.TargetWeight > 0f && s.wrapMode == WrapMode.ClampForever) return true;
        }
        return false;
    }

    void OnIntroRun()
    {
        var p = Player;
        if (p == null) return;
        // Idle clips and the model's local offset belong to the menu stage, so both are cleared
        // before the intro starts from the character's own position.
        _model?.StopIdleAnimations();
        if (_model != null) _model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _rolling = false;
        EndLean();
        p.Stop();
        // The woman's intro is used only if the player has that clip; otherwise the common one is
        // tried, and if Play reports failure the run starts at once.
        if (!p.Play(Girl && p.HasClip(WomanIntro) ? WomanIntro : Intro)) p.Play(Run);
        p.SetSpeed(Run, AnimSpeed);
        p.CrossFadeQueued(Run, 0.15f);
    }

    void OnStageMenuSequence()
    {
        // Without a model nothing is reset, not even the roll flag.
        if (_model == null) return;
        _model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _rolling = false;
        EndLean();
        _model.StartIdleAnimations();
    }

    void OnRevive()
    {
        // Dropping the pending crash keeps the next Update from judging a hit that came before the
        // revive. The return to a tutorial checkpoint comes through here too.
        _crashPending = false;
        _rolling = false;
        EndLean();
        Player?.Play(Run);
    }

    void OnFlypackStart() => Player?.CrossFade(Hangtime, 0.2f);

    void OnFlypackStop()
    {
        // The figure hangs in the air after the flight; OnLanding later brings it back to the run.
        Player?.CrossFade(Hangtime, 0.3f);
    }

    void OnRunHua(bool entering)
    {
        Player?.CrossFade(entering ? RunSlide : Run, 0.05f);
        var cutScenes = TimeLineCtl.Instance;
        // The clip change above does not depend on the cut-scenes; without their controller only
        // the framing is left out.
        if (cutScenes == null) return;
        if (entering) cutScenes.Director_Hua_start();
        else cutScenes.Director_Hua_end();
    }

    // The wall run's cut-scenes frame the jump onto the wall and the way off it.
    void OnWallRunStart(SwipeDir dir) => TimeLineCtl.Instance?.Director_Wall_Start(dir == SwipeDir.Right);
    void OnWallRunEnd(SwipeDir dir) => TimeLineCtl.Instance?.Director_Wall_End(dir == SwipeDir.Right);

    void OnGroundedChanged(bool grounded)
    {
        if (_model != null && _model.meshBlobShadow != null) _model.meshBlobShadow.Enabled = grounded;
    }

    /// <summary>
    /// The figure reached the tramcar: the lean is allowed where the car allows it, the mine entry is told, and the
    /// figure hops in (a figure in the air boards as it is). Boarding takes no extra time: the car is taken at once.
    /// </summary>
    float OnEnterTramcar(GameObject car, bool canLean)
    {
        // The car's permission is stored on the character as well, because later jumps, landings
        // and roll ends read InMine to set _canLean again.
        _character.InMine = canLean;
        _canLean = canLean;
        _game?.SetToMine(true);
        var p = Player;
        if (p == null) return 0f;
        // A figure in the air keeps hanging, with no landing clip and no queued run, and the
        // caller gets -1 instead of 0. The missing player is checked first, so that case returns 0
        // even in the air.
        if (_character.IsFalling || _character.IsJumping)
        {
            p.CrossFade(Hangtime, 0.2f);
            return -1f;
        }
        p.CrossFade(Landing, 0.05f);
        QueueRun(0.1f);
        return 0f;
    }

    /// <summary>
    /// The ride ended: no more lean; unless the run is being left, the figure jumps out of the car. A ride ended by
    /// the traversal to the next environment lands the figure running there instead: the traversal places it.
    /// </summary>
    void OnExitTramcar(bool stopNoEnding)
    {
        // Cleared before any return and before the jump below, so a jump handler that reads InMine
        // does not open the lean again.
        _character.InMine = false;
        _canLean = false;
        EndLean();
        if (stopNoEnding) return;
        Player?.CrossFade(Run, 0.2f);
        // The null check on the state matters: if both it and traversingCity were null they would
        // compare equal, and the jump would be skipped.
        if (_game != null && _game.CharacterState != null && _game.CharacterState == _game.traversingCity) return;
        _character.Jump();
    }

    /// <summary>The mine's lean: the left or right lean state at the smoothed offset's size, over the run.</summary>
    void OnLean(float offset, Action<float> slope)
    {
        if (!_canLean) return;
        // The slope callback gets the raw offset; only the figure's own lean is smoothed.
        slope?.Invoke(offset);
        var p = Player;
        // Each call closes a fifth of the gap: from 0 towards 1 it goes 0.2, 0.36, 0.488. The step
        // is per call and not scaled by time, so the pace follows how often the event is raised.
        float v = _lean + (offset - _lean) * 0.2f;
        if (MathF.Abs(v) < 0.001f)
        {
            // Close to upright the state is released, so that a tiny weight does not keep the clip
            // enabled.
            if (_leanState != null) { _leanState.weight = 0f; _leanState.enabled = false; _leanState = null; }
        }
        else if (p != null)
        {
            // A new side needs the other clip: from 0.1 with an offset of -1 the value becomes
            // -0.12, and the right state gives way to the left one, started from its beginning.
            if (_leanState == null || MathF.Sign(v) != MathF.Sign(_lean))
            {
                if (_leanState != null) _leanState.enabled = false;
                _leanState = p[v >= 0f ? LeanRight : LeanLeft];
                if (_leanState != null) _leanState.normalizedTime = 0f;
            }
            if (_leanState != null)
            {
                // The weight carries only the size of the lean, since the side is already in the
                // choice of clip.
                _leanState.weight = MathF.Abs(v);
                _leanState.enabled = true;
            }
        }
        _lean = v;
    }

    /// <summary>
    /// Resetting _lean makes the next lean grow from upright instead of jumping to the old size.
    /// _canLean is left alone, so callers that must keep the figure upright close it themselves.
    /// </summary>
    void EndLean()
    {
        if (_leanState != null) { _leanState.enabled = false; _leanState.weight = 0f; _leanState = null; }
        _lean = 0f;
    }
}
