/*
 * Turns the run's events into clips on the figure. MakeHandlers binds the handlers to delegate
 * fields; a handler typically takes a name by role from Set, cross-fades to it and queues the run
 * behind it, often through FollowUp. The handlers share flags that outlast one event: isRolling
 * keeps landing and hangtime clips from cutting a roll, canLean gates OnLean, _jetpack brings the
 * wings along, and _crashPending leaves a critical hit to ResolveCrash. OnSwitchToRunning and
 * OnSwitchToFlypack change the names themselves, so they must run before a run name is read.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

// The handlers of the run's events: each picks its clip names from the set of the shown character's gender.
public sealed partial class CharacterRendering
{
    Action<Character.OnChangeTrackDirection> _onChangeTrack;
    Action _onStopStumble, _onStartFromCheckPoint, _onHitByTrain, _onJump, _onRoll, _onHangtime, _onOutLean, _onStage, _onIntro,
        _onTurbo, _onFlyStart, _onFlyStop, _onSprintStart, _onSprintEnd, _onRevive, _onSwitchToRunning;
    Action<float> _onMoveBack;
    Action<string> _onFallIntoCliff, _onHitCliff;
    Action<Transform> _onLanding;
    Action<bool> _onGrounded, _onRunHua, _onTurn, _onExitTramcar;
    Action<float, Action<float>> _onLean;
    Action<SwipeDir> _onWallStart, _onWallEnd;
    Func<GameObject, bool, float> _onEnterTramcar;
    TrackPiece.SegmentHandler _onWillTurn, _onTurnEnd;
    Action<Character.StumbleType, Character.StumbleHorizontalHit, Character.StumbleVerticalHit, string> _onStumble;
    Action<Character.CriticalHitType> _onCriticalHit;
    /// <summary>
    /// The name drawn for the current roll, held because another read of ROLL could draw a
    /// different one.
    /// </summary>
    string _rollName;

    // The names of the running and the jetpack's clip lists (the lists are content: made once).
    static readonly string[] RunNames = { "run" }, LandNames = { "landing" }, JumpNames = { "jump", "jump2", "jump_salto" },
        HangtimeNames = { "hangtime" }, RollNames = { "roll" }, DodgeLeftNames = { "dodgeLeft" }, DodgeRightNames = { "dodgeRight" },
        TurnLeftNames = { "turnLeft" }, TurnRightNames = { "turnRight" }, JetpackRunNames = { "jetpack_run" },
        JetpackDodgeLeftNames = { "jetpack_dodgeLeft" }, JetpackDodgeRightNames = { "jetpack_dodgeRight" };
    /// <summary>
    /// The lean state now weighted over the run, or null while the figure is upright; OnLean sets
    /// it and OnOutLean lets it go.
    /// </summary>
    AnimationState _leanState;

    /// <summary>
    /// Some of these are lambdas, and a lambda written out a second time is a different delegate,
    /// so a handler has to be added and removed through its field.
    /// </summary>
    void MakeHandlers()
    {
        _onChangeTrack = OnChangeTrack; _onStopStumble = OnStopStumble; _onMoveBack = d => CrossFade(Set.RUN, d);
        _onStartFromCheckPoint = () => Play(Set.RUN); _onHitByTrain = OnHitByTrain; _onFallIntoCliff = OnFallIntoCliff;
        _onHitCliff = OnHitCliff; _onJump = OnJump; _onRoll = OnRoll; _onLanding = OnLanding; _onHangtime = OnHangtime;
        _onGrounded = OnGroundedChanged; _onLean = OnLean; _onOutLean = OnOutLean; _onRunHua = OnRunHua; _onStage = OnStageMenuSequence;
        _onIntro = OnIntroRun; _onTurbo = OnTurboHeadstartInput; _onFlyStart = OnSwitchToFlypack;
        // The running names come back first, so that whatever follows the hangtime clip no longer
        // asks for a jetpack clip.
        _onFlyStop = () => { OnSwitchToRunning(); OnHangtime(); };
        _onWallStart = OnWallRunStart; _onWallEnd = OnWallRunEnd; _onSprintStart = OnSprintStart; _onSprintEnd = OnSprintEnd;
        _onEnterTramcar = OnEnterTramcar; _onExitTramcar = OnExitTramcar; _onRevive = OnRevive; _onSwitchToRunning = OnSwitchToRunning;
        _onWillTurn = OnWillTurnNextSegment; _onTurnEnd = OnDoTurnEnd; _onTurn = OnTurn; _onStumble = OnStumble;
        // The kind of hit is not looked at; the flag only asks ResolveCrash to judge the crash
        // later.
        _onCriticalHit = _ => _crashPending = true;
    }

    /// <summary>
    /// Queues what comes after a one-off clip, first match winning: the RUN_HUA clip, the single
    /// chain's RUN_PH, nothing on a tramcar, otherwise the given run. Each case has its own fade
    /// time: a landing passes 0.1, 0.02 and 0.1, so in a single chain the follow-up fades over
    /// 0.02. False means that nothing was queued.
    /// </summary>
    bool FollowUp(float hua, float ph, float run, string runName)
    {
        if (_game != null && _game.isRunHua) { CrossFadeQueued(Set.GetRandomAnimationName(Role.RUN_HUA), hua); return true; }
        if (isInSingleChain) { CrossFadeQueued(Set.GetRandomAnimationName(Role.RUN_PH), ph); return true; }
        if (TramcarRide) return false;
        CrossFadeQueued(runName, run);
        return true;
    }

    internal void OnChangeTrack(Character.OnChangeTrackDirection direction)
    {
        float length = 0f;
        var set = Set;
        // Only a grounded figure dodges, and one without a controller counts as grounded. In the
        // air no clip starts and length stays 0.
        if (_character.characterController == null || _character.characterController.IsGrounded)
        {
            string name = direction == Character.OnChangeTrackDirection.Left ? set.DODGE_LEFT : set.DODGE_RIGHT;
            SetSpeed(name, AnimSpeed);
            CrossFade(name, 0.02f);
            if (_jetpack) wingAnimation?.CrossFade(name, 0.02f);
            var state = Clips?[name];
            length = state != null ? state.length : 0f;
        }
        // Tested apart from the ground check: a figure that is off the ground but not jumping gets
        // the run queued without a dodge before it.
        if (!_character.IsJumping)
        {
            string run = set.RUN;
            if (!TramcarRide) CrossFadeQueued(run, 0.02f);
            if (_jetpack) wingAnimation?.CrossFadeQueued(run, 0.4f);
        }
        OnOutLean();
        canLean = false;
        // On a tramcar the lean is held back for the dodge clip's length: a clip of 0.5 s puts
        // _leanAt half a second ahead, and a change of track in the air puts it at the present
        // moment.
        if (TramcarRide) _leanAt = Time.GameTime + length;
    }

    void OnStopStumble() => characterRenderingEffects?.DisPlayStumble();

    void OnHitByTrain()
    {
        Play(Set.GetRandomAnimationName(Role.HIT_MOVING));
        var cam = _game != null ? _game.characterCamera : null;
        if (characterModel == null || cam == null) return;
        _throwFrom = characterModel.Transform.Position;
        var c = cam.Transform.Position;
        // The target takes the camera's X, a height 33 below the camera and the figure's own Z, so
        // the throw does not move it in depth. A camera at height 40 gives a target height of 7.
        _throwTo = new Vector3(c.X, c.Y - 33f, _throwFrom.Z);
        _throwStart = Time.GameTime;
    }

    /// <summary>The figure thrown at the camera by a train, over half a second.</summary>
    void StepThrow(float now)
    {
        // A throw begun at 10.0 is halfway, t = 0.5, at 10.25. From 10.5 on t is held at 1, so a
        // late frame still ends exactly on the target, and the start time of −1 marks the throw as
        // over.
        float t = (now - _throwStart) / 0.5f;
        if (t >= 1f) { t = 1f; _throwStart = -1f; }
        if (characterModel != null) characterModel.Transform.Position = Vector3.Lerp(_throwFrom, _throwTo, t);
    }

    internal void OnFallIntoCliff(string name)
    {
        // The event's text picks a role, not a clip, so the shown gender's own names are used.
        // Unknown text gives −1, which is no role, and nothing plays.
        var role = name switch { "fall" => Role.FALL, "fallIntoWater" => Role.FALLINTOWATER, "fallInMine" => Role.FALLINTOMINE, _ => (Role)(-1) };
        if (role >= 0) Play(Set.GetRandomAnimationName(role));
    }

    internal void OnHitCliff(string tag)
    {
        // A tag that is not listed plays no clip; if the hit was also critical and fatal,
        // ResolveCrash can still answer it with the death clip.
        var role = tag switch
        {
            "fire" => Role.FIRE,
            "HitOne" or "HitReal" => Role.HIT_ONE,
            "HitTwo" => Role.HIT_TWO,
            "HitThree" => Role.HIT_THREE,
            "HitMovingTrain" => Role.HIT_MOVING,
            _ => (Role)(-1),
        };
        if (role >= 0) Play(Set.GetRandomAnimationName(role));
    }

    internal void OnJump()
    {
        jumpAnimation = Set.JUMP;
        CrossFade(jumpAnimation, 0.15f);
        OnOutLean();
        // The jump drops the current lean, but in the mine OnLean may build a new one while the
        // figure is in the air.
        canLean = _character.InMine;
    }

    void OnRoll()
    {
        OnOutLean();
        OnRollPlayAnimation();
    }

    /// <summary>
    /// The roll: its clip, then the run (or the slide's or the chain's) queued after it; the roll ends when its clip
    /// has played (<see cref="Update"/> watches the end).
    /// </summary>
    void OnRollPlayAnimation()
    {
        var set = Set;
        isRolling = true;
        _rollName = set.ROLL;
        string run = set.RUN;
        // The speed is set on the same drawn name that FollowUp queues below; a second read of RUN
        // might give another clip.
        SetSpeed(run, AnimSpeed);
        CrossFade(_rollName, 0.1f);
        FollowUp(0.1f, 0.02f, 0.1f, run);
        var roll = Clips?[_rollName];
        // Without a clip the roll's end is the present moment, so a missing clip cannot leave the
        // figure rolling.
        _rollEnd = Time.GameTime + (roll != null ? roll.length : 0f);
    }

    void EndRoll()
    {
        // Repeated calls do nothing. The flag is cleared before the character is told, so a call
        // that came back here from its EndRoll would stop at this check.
        if (!isRolling) return;
        if (_character != null) canLean = _character.InMine;
        isRolling = false;
        _character?.EndRoll();
    }

    // The ride's log lines, made once per clip name.
    readonly Dictionary<string, string> _landingLines = new(StringComparer.Ordinal), _hangtimeLines = new(StringComparer.Ordinal);

    // The ride's lines of both figures' clips, made with the figure, not at the first ride of a run.
    void MakeRideLogLines()
    {
        // LAND and HANGTIME each draw one name, so a role with several gets only one line ahead of
        // time; LogLine makes the others when they are first needed.
        LogLine(_landingLines, "OnLanding====", man_animations.LAND);
        LogLine(_landingLines, "OnLanding====", woman_animations.LAND);
        LogLine(_hangtimeLines, "OnHangtime====", man_animations.HANGTIME);
        LogLine(_hangtimeLines, "OnHangtime====", woman_animations.HANGTIME);
    }

    static string LogLine(Dictionary<string, string> lines, string prefix, string name)
    {
        // A dictionary takes no null key, so a missing name is stored as empty text. The key
        // leaves out the prefix, which is why each prefix needs a dictionary of its own.
        name ??= "";
        if (!lines.TryGetValue(name, out var line)) lines[name] = line = prefix + name;
        return line;
    }

    internal void OnLanding(Transform _)
    {
        canLean = _character.InMine;
        var set = Set;
        string run = set.RUN;
        SetSpeed(run, AnimSpeed);
        // A landing in mid-roll updates the lean permission and the run's speed but starts no
        // clip, so the roll plays on to the run already queued after it.
        if (isRolling) return;
        string land = set.LAND;
        if (TramcarRide)
        {
            Log.Info(LogLine(_landingLines, "OnLanding====", land));
            CrossFade(land, 0.2f);
            return;
        }
        CrossFade(land, 0.01f);
        FollowUp(0.1f, 0.02f, 0.1f, run);
    }

    internal void OnHangtime()
    {
        if (isRolling) return;
        // A name is drawn only when none is held; otherwise the held one plays again.
        hangtimeAnimation ??= Set.HANGTIME;
        if (TramcarRide)
        {
            Log.Info(LogLine(_hangtimeLines, "OnHangtime====", hangtimeAnimation));
            CrossFade(hangtimeAnimation, 0.1f);
        }
        else CrossFade(hangtimeAnimation, 0.3f);
    }

    void OnGroundedChanged(bool grounded)
    {
        if (characterModel != null && characterModel.meshBlobShadow != null) characterModel.meshBlobShadow.Enabled = grounded;
    }

    /// <summary>The mine's lean: the left or right lean state at the smoothed offset's size, over the run.</summary>
    internal void OnLean(float offset, Action<float> slope)
    {
        if (!canLean) return;
        // The callback gets the raw offset, while the figure leans by the smoothed one. Neither
        // happens while leaning is not allowed.
        slope?.Invoke(offset);
        // Each call covers a fifth of the distance left: with the offset held at 1, the lean goes
        // 0.2, 0.36, 0.488. The step is per call and does not depend on the frame time.
        float v = lastLeanOffset + (offset - lastLeanOffset) * 0.2f;
        if (MathF.Abs(v) < 0.001f)
        {
            if (_leanState != null) { _leanState.weight = 0f; _leanState.enabled = false; _leanState = null; leanAnimation = null; }
        }
        else
        {
            // A change of sign swaps the lean clip. From 0.1 with an offset of −1 the new value is
            // −0.12, so the right state is switched off and the left one starts from its
            // beginning. A clip that was not found is looked up again on the next call.
            if (_leanState == null || MathF.Sign(v) != MathF.Sign(lastLeanOffset))
            {
                if (_leanState != null) _leanState.enabled = false;
                leanAnimation = v >= 0f ? Set.GetRandomAnimationName(Role.LEAN_RIGHT) : Set.GetRandomAnimationName(Role.LEAN_LEFT);
                _leanState = Clips?[leanAnimation];
                if (_leanState != null) _leanState.normalizedTime = 0f;
            }
            if (_leanState != null)
            {
                _leanState.weight = MathF.Abs(v);
                _leanState.enabled = true;
            }
        }
        lastLeanOffset = v;
    }

    /// <summary>
    /// Ends the lean at once, with no fade. Clearing lastLeanOffset makes the next lean grow from
    /// the centre instead of from the old side.
    /// </summary>
    internal void OnOutLean()
    {
        if (_leanState != null) { _leanState.enabled = false; _leanState.weight = 0f; }
        _leanState = null;
        leanAnimation = null;
        lastLeanOffset = 0f;
    }

    void OnRunHua(bool entering)
    {
        var cutScenes = TimeLineCtl.Instance;
        if (entering)
        {
            CrossFade(Set.GetRandomAnimationName(Role.RUN_HUA), 0.05f);
            huaParticle?.Play();
            cutScenes?.Director_Hua_start();
            return;
        }
        CrossFade(Set.RUN, 0.05f);
        // FollowUp puts isRunHua before everything else, so while it stayed set, rolls, landings
        // and stumbles would go on queueing the RUN_HUA clip.
        if (_game != null) _game.isRunHua = false;
        huaParticle?.Stop();
        cutScenes?.Director_Hua_end();
    }

    /// <summary>Enters or leaves the single-chain stretch (the mover).</summary>
    public void ChangeToSingleChain(bool isChain)
    {
        // Set in both directions before any clip starts, as FollowUp reads it to choose what
        // follows a roll, landing or stumble.
        isInSingleChain = isChain;
        if (isChain)
        {
            CrossFade(Set.GetRandomAnimationName(Role.RUN_PH), 0.3f);
            TimeLineCtl.Instance?.Director_PH_start();
        }
        else
        {
            CrossFade(Set.RUN, 0.3f);
            TimeLineCtl.Instance?.Director_PH_end();
        }
    }

    void OnStageMenuSequence()
    {
        if (characterModel != null) characterModel.Transform.LocalRotation = Quaternion.Identity;
        characterAnimation2?.Play("idle");
        if (isFlashing) OnSprintEnd();
        isInSingleChain = false;
        // The flag is cleared directly and not through EndRoll, so the character is not told of a
        // roll's end here.
        isRolling = false;
        OnOutLean();
        // The menu stage shows the figure idling.
        characterModel?.StartIdleAnimations();
    }

    internal void OnIntroRun()
    {
        characterModel?.StopIdleAnimations();
        if (characterModel != null) characterModel.Transform.LocalPosition = Vector3.Zero;
        isRolling = false;
        _crashPending = false;
        OnOutLean();
        Stop();
        // This has to come before RUN is read: after a run that ended in flight, the role would
        // still give jetpack_run.
        OnSwitchToRunning();
        string run = Set.RUN;
        // A woman gets her own intro only if the player holds that clip, otherwise the common one.
        // If no intro starts, the run plays at once.
        if (Clips == null || !Clips.Play(Girl && Clips.HasClip(WomanIntro) ? WomanIntro : Intro)) Play(run);
        SetSpeed(run, AnimSpeed);
        CrossFadeQueued(run, 0f);
    }

    void OnTurboHeadstartInput()
    {
        // EndRoll, unlike clearing the flag, also tells the character that its roll is over.
        EndRoll();
        StopRoutines();
    }

    /// <summary>The running names of the current gender, back from the jetpack's or a ride's.</summary>
    void OnSwitchToRunning()
    {
        _jetpack = false;
        var set = Set;
        set.Set(Role.RUN, RunNames); set.Set(Role.LAND, LandNames); set.Set(Role.JUMP, JumpNames);
        set.Set(Role.HANGTIME, HangtimeNames); set.Set(Role.ROLL, RollNames); set.Set(Role.DODGE_LEFT, DodgeLeftNames);
        set.Set(Role.DODGE_RIGHT, DodgeRightNames); set.Set(Role.TURN_LEFT, TurnLeftNames); set.Set(Role.TURN_RIGHT, TurnRightNames);
    }

    /// <summary>The jetpack's names for both genders; the figure (and the wings) fly.</summary>
    void OnSwitchToFlypack()
    {
        _jetpack = true;
        // Turns borrow the jetpack's dodge clips. Roles not named here, such as LAND, JUMP and
        // ROLL, keep the names they had.
        for (int g = 0; g < 2; g++)
        {
            var set = g == 0 ? man_animations : woman_animations;
            set.Set(Role.RUN, JetpackRunNames); set.Set(Role.DODGE_LEFT, JetpackDodgeLeftNames); set.Set(Role.DODGE_RIGHT, JetpackDodgeRightNames);
            set.Set(Role.TURN_LEFT, JetpackDodgeLeftNames); set.Set(Role.TURN_RIGHT, JetpackDodgeRightNames);
        }
        string run = Set.RUN;
        CrossFade(run, 0.01f);
        // If the wings are driven by the figure's own player, the fade above has already reached
        // them.
        if (wingAnimation != null && !ReferenceEquals(wingAnimation, Clips)) wingAnimation.CrossFade(run);
    }

    /// <summary>
    /// The start clip leads into the wall-run clip, which has no follow-up queued; OnWallRunEnd
    /// fades away from it. Any direction but Right counts as left.
    /// </summary>
    void OnWallRunStart(SwipeDir dir)
    {
        bool right = dir == SwipeDir.Right;
        TimeLineCtl.Instance?.Director_Wall_Start(right);
        CrossFade(Set.GetRandomAnimationName(right ? Role.START_WALLRUN_RIGHT : Role.START_WALLRUN_LEFT), 0.1f);
        CrossFadeQueued(Set.GetRandomAnimationName(right ? Role.WALLRUN_RIGHT : Role.WALLRUN_LEFT), 0.1f);
    }

    void OnWallRunEnd(SwipeDir dir)
    {
        bool right = dir == SwipeDir.Right;
        TimeLineCtl.Instance?.Director_Wall_End(right);
        CrossFade(Set.GetRandomAnimationName(right ? Role.END_WALLRUN_RIGHT : Role.END_WALLRUN_LEFT), 0.1f);
    }

    /// <summary>
    /// The figure reached the tramcar: the lean is allowed where the car allows it, the mine entry is told, and the
    /// figure boards. Returns the seconds the boarding clip lasts, or −1 for a figure that boards in the air.
    /// </summary>
    internal float OnEnterTramcar(GameObject car, bool lean)
    {
        // InMine outlives this call: OnJump, OnLanding and EndRoll copy it into canLean, so it
        // decides whether leaning comes back after each of them.
        _character.InMine = lean;
        canLean = lean;
        _game?.SetToMine(true);
        if (_character.IsFalling || _character.IsJumping)
        {
            CrossFade(Set.HANGTIME, 0.2f);
            return -1f;
        }
        // The figure is usually at the car already: the distance left is kept above a small floor, so the
        // boarding clip's speed stays finite and positive.
        float d = car != null ? Vector3.Distance(car.Transform.Position, _character.Transform.Position) - 3.8f : 0f;
        // Written as a negated test so that NaN, which fails every comparison, also ends up at the
        // floor; the game speed below is guarded in the same way.
        if (!(d >= MinBoardingDistance)) d = MinBoardingDistance;
        float gameSpeed = _game != null ? _game.NormalizedGameSpeed : 1f;
        if (!(gameSpeed > 0.1f)) gameSpeed = 0.1f;
        _boardName = Set.GetRandomAnimationName(Role.GET_ON_CAR);
        // The clip speeds up as the figure nears the car. At game speed 1, a distance of 36.8
        // leaves 33 and gives speed 2, so a 1 s clip takes 0.5 s; a distance of 2 falls to the
        // floor of 1 and gives 66.
        float speed = 66f * gameSpeed / d;
        SetSpeed(_boardName, speed);
        Play(_boardName);
        CrossFadeQueued(Set.RUN, 0.05f);
        var state = Clips?[_boardName];
        // A missing clip yields 0 seconds, which the caller can tell from the −1 of boarding in
        // the air.
        float seconds = state != null ? state.length / speed : 0f;
        _boardSpeedUntil = Time.GameTime + seconds;
        return seconds;
    }

    /// <summary>The least distance the boarding speed is worked out from.</summary>
    public const float MinBoardingDistance = 1f;

    internal void OnExitTramcar(bool stopNoEnding)
    {
        // Cleared before the jump at the end, because OnJump takes canLean from it.
        _character.InMine = false;
        canLean = false;
        OnOutLean();
        Stop();
        // In this case the player stays stopped, with no run and no jump, and the running names
        // are not restored.
        if (stopNoEnding) return;
        OnSwitchToRunning();
        string run = Set.RUN;
        Log.Error("=======stoponending===" + "False");
        CrossFade(run, 0.2f);
        // A ride ended by the traversal to the next environment lands the figure running there: the traversal places it.
        if (_game != null && _game.CharacterState != null && _game.CharacterState == _game.traversingCity) return;
        _character.Jump();
    }

    internal void OnRevive()
    {
        StopRoutines();
        // A crash still waiting from before the revival would otherwise be open to judgement by
        // ResolveCrash afterwards.
        _crashPending = false;
        isRolling = false;
        OnOutLean();
        if (TramcarRide) Stop();
        Play(Set.RUN);
        if (_game != null) _game.isRunHua = false;
        huaParticle?.Stop();
    }

    void OnWillTurnNextSegment(TrackPiece piece, int segment)
    {
        if (piece == null || piece.IsSquare) return;
        bool right, left;
        if (piece.IsJunction)
        {
            // At a junction the lane decides: 0 turns left, 2 turns right, and 1, also used
            // without a character, goes straight on. Round takes halves to the even number, so 0.5
            // counts as lane 0 and 1.5 as lane 2.
            int lane = _character != null ? (int)MathF.Round(_character.currentTrackIndex) : 1;
            right = lane == 2;
            left = lane == 0;
        }
        else
        {
            right = piece.IsTurnRight;
            left = !right && piece.IsTurnLeft;
        }
        if (!right && !left) return;
        var mover = _character != null ? _character.characterMoveForward : null;
        if (mover != null)
        {
            // Both flags are written, so a turn to one side also clears an earlier request for the
            // other.
            mover.DoTurnRightNextSegment = right;
            mover.DoTurnLeftNextSegment = left;
        }
        CrossFade(right ? Set.TURN_RIGHT : Set.TURN_LEFT, 0.3f);
        CrossFadeQueued(Set.RUN, 0.3f);
    }

    void OnDoTurnEnd(TrackPiece piece, int segment)
    {
        if (piece != null && !piece.IsSquare) CrossFade(Set.RUN, 0.2f);
    }

    /// <summary>
    /// Plays the turn only; unlike OnWillTurnNextSegment it leaves the mover's turn flags alone.
    /// </summary>
    internal void OnTurn(bool turnLeft)
    {
        CrossFade(turnLeft ? Set.TURN_LEFT : Set.TURN_RIGHT, 0.3f);
        CrossFadeQueued(Set.RUN, 0.3f);
    }

    /// <summary>A stumble staggers the figure (the clip of the side it was hit from) and the run goes on.</summary>
    internal void OnStumble(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical, string _)
    {
        // Only the horizontal side chooses the clip; a hit without one of these four sides gets
        // the plain STUMBLE role.
        var role = horizontal switch
        {
            Character.StumbleHorizontalHit.Left => Role.STUMBLE_LEFT_SIDE,
            Character.StumbleHorizontalHit.Right => Role.STUMBLE_RIGHT_SIDE,
            Character.StumbleHorizontalHit.LeftCorner => Role.STUMBLE_LEFT_CORNER,
            Character.StumbleHorizontalHit.RightCorner => Role.STUMBLE_RIGHT_CORNER,
            _ => Role.STUMBLE,
        };
        CrossFade(Set.GetRandomAnimationName(role), 0.1f);
        FollowUp(0.2f, 0.2f, 0.2f, Set.RUN);
    }

    /// <summary>
    /// A crash is looked at on the next frame: when the run controller took it as fatal and no hit or fall clip
    /// answered it, the figure falls down dead. A crash the current state ignores (the jetpack) changes nothing.
    /// </summary>
    void ResolveCrash()
    {
        _crashPending = false;
        // Besides a fatal crash this needs a player to show the fall, and a pose already held
        // means that another clip has answered the hit.
        if (_game == null || !_game.isDead || Clips == null || IsHoldingPose()) return;
        EndRoll();
        OnOutLean();
        CrossFade(Girl ? WomanDeath : ManDeath, 0.1f);
    }

    bool IsHoldingPose()
    {
        var p = characterAnimation;
        if (p == null) return false;
        for (int i = 0; i < p.GetClipCount(); i++)
        {
            var s = p.StateAt(i);
            // A ClampForever clip stays on its last frame, so an enabled one with a target weight
            // above 0 is a pose meant to last. One that is fading out has a target of 0 and does
            // not count.
            if (s.enabled && s.TargetWeight > 0f && s.wrapMode == WrapMode.ClampForever) return true;
        }
        return false;
    }
}
