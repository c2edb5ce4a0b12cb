using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The in-run look of the player figure: it turns the events of the character, the run controller and the
/// movement states into cross-fades between named clips (a male and a female name set, chosen by the model's
/// gender at the moment of use), leans the figure in the mine, shows the blob shadow only while grounded, flashes
/// the figure in the sprint and sets up the figure's particle effects. The model adds it when it sits under the
/// player character. Handlers are made once; nothing is allocated per frame.
/// </summary>
public sealed partial class CharacterRendering : Behaviour
{
    public const string Intro = "Intorrun", WomanIntro = "WomanIntorrun", ManDeath = "nan_Death_01", WomanDeath = "nv_death_01";

    /// <summary>The look of the run, or none when the scene has no player figure.</summary>
    public static CharacterRendering Instance => PerWorld.IfAlive<CharacterRendering>() ?? Find();

    // Looked for without a delegate: the first use may come in the middle of a run.
    static CharacterRendering Find()
    {
        var found = World.FindObjectOfType<CharacterRendering>();
        PerWorld.SetAlive(found);
        return found;
    }

    public Animations man_animations = new(), woman_animations = new();
    public AnimationPlayer characterAnimation, wingAnimation;
    /// <summary>A second clip player of the menu stage (none in this scene).</summary>
    public AnimationPlayer characterAnimation2;
    public CharacterModel characterModel;
    public CharacterRenderingEffects characterRenderingEffects;
    /// <summary>The sprint's trail and the slide zone's sparks.</summary>
    public ParticleGroup sprintParticle, huaParticle;
    public Material flashMat = new("SprintFlash") { Transparent = true, Unlit = true, Additive = true, Color = Color.White };
    public float flashSpeed = 6f;
    public bool isRolling, canLean, isFlashing, isInSingleChain;
    public string hangtimeAnimation, jumpAnimation, leanAnimation;
    public float lastLeanOffset;
    /// <summary>The projected shadow the cut-scenes switch (the model's blob shadow).</summary>
    public MeshRenderer ShadowProject;

    /// <summary>The clip player the handlers play on (the model's; a test may put a recorder in its place).</summary>
    public IClipStatePlayer Clips;

    Character _character;
    Game _game;
    Flypack _flypack;
    Revive _revive;
    Sprint _sprint;
    WallWalking _wallWalking;
    Tramcar _tramcar;
    bool _hooked, _crashPending, _jetpack;

    public CharacterModel CharacterModel => characterModel;
    public CharacterRenderingEffects CharacterRenderingEffects => characterRenderingEffects;

    /// <summary>The name set of the shown character's gender.</summary>
    public Animations Set => characterModel != null && characterModel.IsGirl != 0 ? woman_animations : man_animations;

    bool Girl => characterModel != null && characterModel.IsGirl != 0;
    float AnimSpeed => _game != null ? _game.DefaultSpeedForAnimation : 1f;
    bool TramcarRide => _tramcar != null && _tramcar.isActive;

    protected override void Awake()
    {
        PerWorld.SetAlive(this);
        MakeHandlers();
        MakeRideLogLines();
    }

    protected override void Start() => Initialize();

    protected override void OnDestroy() => Unhook();

    /// <summary>Takes the model, its clip players and the effects, and hooks the handlers to their events (once).</summary>
    public void Initialize()
    {
        characterModel ??= GetComponent<CharacterModel>();
        if (characterModel != null)
        {
            characterAnimation ??= characterModel.characterAnimation;
            wingAnimation ??= characterModel.wingAnimation;
            ShadowProject ??= characterModel.meshBlobShadow;
        }
        Clips ??= characterAnimation;
        if (characterModel != null && sprintParticle == null)
        {
            var at = characterModel.avtar ?? characterModel.Transform;
            var trail = FigureEffectParticles.SprintTrail(at);
            trail.Transform.LocalPosition = new Vector3(0f, 5.5f, -1.5f);
            sprintParticle = new ParticleGroup(trail);
            var sparks = FigureEffectParticles.SlideSparks(at);
            sparks.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            huaParticle = new ParticleGroup(sparks);
        }
        _ = MaterialTmp; // made now: the first sprint allocates nothing
        _character ??= GetComponentInParent<Character>() ?? Character.Instance;
        _game ??= (_character != null ? _character.game : null) ?? Game.Instance;
        characterRenderingEffects ??= CharacterRenderingEffects.Instance;
        if (characterRenderingEffects != null && characterModel != null) characterRenderingEffects.Initialize(characterModel);
        Hook();
    }

    void Hook()
    {
        if (_hooked || _character == null) return;
        _hooked = true;
        var c = _character;
        c.OnChangeTrack += _onChangeTrack; c.OnStopStumble += _onStopStumble;
        c.OnTutorialMoveBackToCheckPoint += _onMoveBack; c.OnTutorialStartFromCheckPoint += _onStartFromCheckPoint;
        c.OnHitByTrain += _onHitByTrain; c.OnFallIntoCliff += _onFallIntoCliff; c.OnHitCliff += _onHitCliff;
        c.OnJump += _onJump; c.OnJumpIfHitByTrain += _onJump; c.OnRoll += _onRoll; c.OnLanding += _onLanding;
        c.OnHangtime += _onHangtime;
        if (c.IsGrounded != null) c.IsGrounded.OnChange += _onGrounded;
        c.OnLean += _onLean; c.OnOutLean += _onOutLean; c.OnEnterRunHua += _onRunHua;
        c.OnStumble += _onStumble; c.OnCriticalHit += _onCriticalHit;
        if (_game != null) { _game.OnStageMenuSequence += _onStage; _game.OnIntroRun += _onIntro; _game.OnTurboHeadstartInput += _onTurbo; }
        _flypack = Flypack.Instance;
        if (_flypack != null) { _flypack.OnStart += _onFlyStart; _flypack.OnStop += _onFlyStop; }
        _wallWalking = WallWalking.Instance;
        if (_wallWalking != null) { _wallWalking.OnJumpAheadStart += _onWallStart; _wallWalking.OnLeaveWall += _onWallEnd; }
        _sprint = Sprint.Instance;
        if (_sprint != null) { _sprint.OnSprintStart += _onSprintStart; _sprint.OnSprintEnd += _onSprintEnd; }
        _tramcar = Tramcar.Instance;
        _tramcar.OnEnterTramcar += _onEnterTramcar;
        _tramcar.OnExitTramcar += _onExitTramcar;
        _revive = Revive.Instance;
        if (_revive != null) { _revive.OnRevive += _onRevive; _revive.OnSwitchToRunning += _onSwitchToRunning; }
        Track.TrackPiece.onWillTurnNextSegment += _onWillTurn;
        Track.TrackPiece.onDoTurnEnd += _onTurnEnd;
        c.OnTurn += _onTurn;
    }

    void Unhook()
    {
        if (!_hooked) return;
        _hooked = false;
        var c = _character;
        c.OnChangeTrack -= _onChangeTrack; c.OnStopStumble -= _onStopStumble;
        c.OnTutorialMoveBackToCheckPoint -= _onMoveBack; c.OnTutorialStartFromCheckPoint -= _onStartFromCheckPoint;
        c.OnHitByTrain -= _onHitByTrain; c.OnFallIntoCliff -= _onFallIntoCliff; c.OnHitCliff -= _onHitCliff;
        c.OnJump -= _onJump; c.OnJumpIfHitByTrain -= _onJump; c.OnRoll -= _onRoll; c.OnLanding -= _onLanding;
        c.OnHangtime -= _onHangtime;
        if (c.IsGrounded != null) c.IsGrounded.OnChange -= _onGrounded;
        c.OnLean -= _onLean; c.OnOutLean -= _onOutLean; c.OnEnterRunHua -= _onRunHua;
        c.OnStumble -= _onStumble; c.OnCriticalHit -= _onCriticalHit;
        if (_game != null) { _game.OnStageMenuSequence -= _onStage; _game.OnIntroRun -= _onIntro; _game.OnTurboHeadstartInput -= _onTurbo; }
        if (_flypack != null) { _flypack.OnStart -= _onFlyStart; _flypack.OnStop -= _onFlyStop; }
        if (_wallWalking != null) { _wallWalking.OnJumpAheadStart -= _onWallStart; _wallWalking.OnLeaveWall -= _onWallEnd; }
        if (_sprint != null) { _sprint.OnSprintStart -= _onSprintStart; _sprint.OnSprintEnd -= _onSprintEnd; }
        if (_tramcar != null) { _tramcar.OnEnterTramcar -= _onEnterTramcar; _tramcar.OnExitTramcar -= _onExitTramcar; }
        if (_revive != null) { _revive.OnRevive -= _onRevive; _revive.OnSwitchToRunning -= _onSwitchToRunning; }
        Track.TrackPiece.onWillTurnNextSegment -= _onWillTurn;
        Track.TrackPiece.onDoTurnEnd -= _onTurnEnd;
        c.OnTurn -= _onTurn;
    }

    // ---- the clip player, as other parts reach it --------------------------------------------------------

    public void CrossFade(string name, float fade = AnimationPlayer.DefaultFade) => Clips?.CrossFade(name, fade);
    public void CrossFadeQueued(string name, float fade = AnimationPlayer.DefaultFade) => Clips?.CrossFadeQueued(name, fade);
    public void Play(string name) => Clips?.Play(name);
    public void SetSpeed(string name, float speed) => Clips?.SetSpeed(name, speed);
    public void Stop() => Clips?.Stop();

    /// <summary>The run controller's answer to a stumble that kills.</summary>
    public void OnStumbleDeath() => CrossFade(Set.GetRandomAnimationName(Role.STUMBLE_DEATH), 0.1f);

    /// <summary>Shows or hides the figure's shadow (the cut-scenes).</summary>
    public void SetMainCharShadow(bool show)
    {
        if (ShadowProject != null) ShadowProject.Enabled = show;
    }

    /// <summary>The sprint's trail at a share of its own rates.</summary>
    public void SetSprintParticleRate(float rate) => sprintParticle?.SetRateMultiplier(rate);

    // ---- the frame: the roll's end, the timers of the lean and of the train's throw, the flash ---------------

    float _rollEnd, _leanAt = -1f, _throwStart = -1f, _boardSpeedUntil = -1f;
    Vector3 _throwFrom, _throwTo;
    string _boardName;

    protected override void Update()
    {
        float now = Time.GameTime;
        if (_crashPending) ResolveCrash();
        if (isRolling)
        {
            var roll = Clips?[_rollName];
            if (now >= _rollEnd || roll == null || !roll.enabled) EndRoll();
        }
        if (_leanAt >= 0f && now >= _leanAt)
        {
            _leanAt = -1f;
            if (TramcarRide && _character != null) canLean = _character.InMine;
        }
        if (_boardSpeedUntil >= 0f && now >= _boardSpeedUntil)
        {
            // The boarding clip ran fast to meet the car; the ride goes on at the normal pace.
            _boardSpeedUntil = -1f;
            Clips?.SetSpeed(_boardName, AnimSpeed);
        }
        if (_throwStart >= 0f) StepThrow(now);
        if (isFlashing) StepFlash();
    }

    /// <summary>Stops the routines: the roll's wait, the lean's timer and the train's throw.</summary>
    void StopRoutines()
    {
        _leanAt = -1f;
        _throwStart = -1f;
        _boardSpeedUntil = -1f;
    }
}
