using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The chasing guards: kept a set distance behind the figure, on its lane and ground height, copying its jumps, rolls
/// and lane changes after a delay that grows with their distance; they close in on <see cref="CatchUp()"/>, fall back on
/// <see cref="ResetCatchUp()"/>, and play a catch and two mishaps, with a proximity loop that swells as they near.
/// Nothing of a run starts the chase: <see cref="Initialize"/> and the operations are called by whoever stages it
/// (the developer key of the controls table does).
/// </summary>
public sealed partial class Boss : Behaviour
{
    public const string ProximityLoopSound = "guard_proximity_loop";
    const int ClipLayerOfCatch = 4;

    public DefaultAnimations defaultAnimations = new();
    public float distanceToCharacterMin = 10f, distanceToCharacterMax = 50f;
    public float catchUpDuration = 0.7f, resetCatchUpDuration = 1.5f;
    public float lastGroundedSmoothTime = 0.3f, xSmoothTime = 0.1f, gravity = 200f;
    public bool isShowing;
    public GuardAnimation guardAnimation = new();
    /// <summary>Every clip the guards' player is given at <see cref="Initialize"/>, besides the roles' and the catches'.</summary>
    public string[] guardClips = Array.Empty<string>();
    public CatchAnimationSet[] caughtSets = Array.Empty<CatchAnimationSet>();
    /// <summary>A valid index plays that catch whatever the figure's death clip; −1 chooses by the death clip.</summary>
    public int debugCatchAnimationToPlay = -1;
    public Transform[] enemies = Array.Empty<Transform>();
    /// <summary>Raised by a catch: the figure's clip name, the seconds until it plays, the seconds before the end screen.</summary>
    public event Action<string, float, float> OnCatchPlayer;
    public float guardProximityLoopVolume = 0.9f;
    public AudioSource audioSource;
    /// <summary>Where the random clip choices, pitches and catch choices come from (the world's shared source unless set).</summary>
    public RandomSource random;

    // The run.
    bool caught;
    Character character;
    CharacterController characterController;
    CharacterModel characterRendering;
    Transform characterTransform;
    bool closeToCharacter;
    float distanceToCharacter;
    Vector3[] enemiesStartPos = Array.Empty<Vector3>();
    readonly List<MeshRenderer> enemyRenderers = new();
    Game game;
    bool isPaused = true;
    float lastGroundedSmooth, lastGroundedVelocity, verticalSpeed;
    SmoothDampFloat x;
    float y;

    bool _initialized, _hooked;
    readonly Action<bool> _onPause;
    readonly Action _onJump, _onRoll, _onRollNoAnimation;
    readonly Action<Character.OnChangeTrackDirection> _onChangeTrack;

    public Boss()
    {
        _onPause = HandleOnPauseChange;
        _onJump = OnJump;
        _onRoll = OnRoll;
        _onRollNoAnimation = OnRollNoAnimation;
        _onChangeTrack = OnChangeTrack;
    }

    /// <summary>The scene's chaser, found on first use.</summary>
    public static Boss Instance => PerWorld.Alive(static () => World.FindObjectOfType<Boss>());

    public bool IsInitialized => _initialized;
    public bool IsCaught => caught;
    public bool IsCloseToCharacter => closeToCharacter;
    public float DistanceToCharacter => distanceToCharacter;
    /// <summary>Delayed mirrors of the figure waiting for their time.</summary>
    public int PendingCount => _pendingCount;
    public float VerticalSpeed => verticalSpeed;

    RandomSource Rng => random ?? RandomSource.Shared;

    /// <summary>Takes the run, the figure and the guards; adds the clips the guards and the figure need. Once.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        game = Game.Instance;
        character = Character.Instance;
        characterController = character != null ? character.characterController : null;
        characterRendering = character != null ? character.characterModel : null;
        characterTransform = character != null ? character.Transform : null;
        CollectRenderers();
        enemiesStartPos = new Vector3[enemies.Length];
        for (int i = 0; i < enemies.Length; i++) enemiesStartPos[i] = enemies[i] != null ? enemies[i].LocalPosition : Vector3.Zero;
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null)
        {
            audioSource.Clip ??= SoundBank.Get(ProximityLoopSound);
            audioSource.Loop = true;
            audioSource.Volume = guardProximityLoopVolume;
        }
        x = new SmoothDampFloat(0f, xSmoothTime);
        if (game != null) game.OnPauseChange += _onPause;

        var figure = characterRendering != null ? characterRendering.characterAnimation : null;
        for (int i = 0; i < caughtSets.Length; i++)
        {
            var set = caughtSets[i];
            if (set == null) continue;
            if (figure != null && !string.IsNullOrEmpty(set.avatar) && !figure.HasClip(set.avatar))
            {
                var state = figure.AddClip(FigureClips.ForName(set.avatar), set.avatar);
                if (state != null) { state.enabled = false; state.layer = ClipLayerOfCatch; }
            }
            AddGuardClip(set.guard);
        }
        var a = defaultAnimations;
        AddGuardClips(a.jumpGuard); AddGuardClips(a.runGuard); AddGuardClips(a.introGuard); AddGuardClips(a.dodgeRigthGuard);
        AddGuardClips(a.dodgeLeftGuard); AddGuardClips(a.rollGuard); AddGuardClips(a.catchupGuard);
        AddGuardClips(guardClips);
        if (Enabled && GameObject.ActiveInHierarchy) OnEnable();
    }

    void CollectRenderers()
    {
        enemyRenderers.Clear();
        GetComponentsInChildren(enemyRenderers, true);
    }

    /// <summary>Hides the guards until a chase calls them (the scene's set-up).</summary>
    public void HideUntilStaged()
    {
        CollectRenderers();
        ShowEnemies(false);
    }

    void AddGuardClips(string[] names)
    {
        if (names == null) return;
        for (int i = 0; i < names.Length; i++) AddGuardClip(names[i]);
    }

    void AddGuardClip(string name)
    {
        if (string.IsNullOrEmpty(name) || guardAnimation == null || guardAnimation.HasClip(name)) return;
        guardAnimation.AddClip(GuardClips.ForName(name) ?? FigureClips.ForName(name));
    }

    protected override void OnEnable()
    {
        if (!_initialized || character == null) return;
        var p = characterTransform.Position;
        lastGroundedSmooth = y = character.lastGroundedY;
        lastGroundedVelocity = 0f;
        x.Value = x.Target = p.X;
        verticalSpeed = 0f;
        closeToCharacter = true;
        distanceToCharacter = distanceToCharacterMin;
        if (_hooked) return;
        _hooked = true;
        character.OnJump += _onJump;
        character.OnRollGuard += _onRoll;
        character.OnRoll += _onRollNoAnimation;
        character.OnChangeTrack += _onChangeTrack;
    }

    protected override void OnDisable()
    {
        if (!_hooked || character == null) return;
        _hooked = false;
        character.OnJump -= _onJump;
        character.OnRollGuard -= _onRoll;
        character.OnRoll -= _onRollNoAnimation;
        character.OnChangeTrack -= _onChangeTrack;
    }

    protected override void OnDestroy()
    {
        OnDisable();
        if (game != null) game.OnPauseChange -= _onPause;
    }

    /// <summary>Stops what runs and starts close to the figure or far behind it.</summary>
    public void Restart(bool closeToCharacter)
    {
        StopRoutines();
        this.closeToCharacter = closeToCharacter;
        distanceToCharacter = closeToCharacter ? distanceToCharacterMin : distanceToCharacterMax;
    }

    public void CatchUp() => CatchUp(catchUpDuration);

    public void Run()
    {
        closeToCharacter = false;
        CatchUp(catchUpDuration);
    }

    public void ResetCatchUp() => ResetCatchUp(resetCatchUpDuration);

    /// <summary>The guards close in to the minimum distance over <paramref name="duration"/>, the loop swelling.</summary>
    public void CatchUp(float duration)
    {
        if (closeToCharacter) return;
        ShowEnemies(true);
        StopRoutines();
        guardAnimation?.Play(RandomClip(defaultAnimations.catchupGuard));
        guardAnimation?.CrossFadeQueued(RandomClip(defaultAnimations.runGuard), 0.2f);
        if (audioSource != null && audioSource.Clip != null)
        {
            audioSource.Pitch = Rng.Range(0.9f, 1.05f);
            audioSource.Volume = 0f;
            audioSource.Play();
        }
        _distance.Start(distanceToCharacter, distanceToCharacterMin, duration);
        _volume.Start(0f, guardProximityLoopVolume, duration);
        _hideAfterVolume = false;
        closeToCharacter = true;
    }

    /// <summary>The guards fall back to the maximum distance, the loop fading out over twice as long; then they hide.</summary>
    public void ResetCatchUp(float duration)
    {
        if (!closeToCharacter) return;
        closeToCharacter = false;
        _distance.Start(distanceToCharacter, distanceToCharacterMax, duration);
        _volume.Start(guardProximityLoopVolume, 0f, 2f * duration);
        _hideAfterVolume = true;
    }

    public void MuteProximityLoop() => audioSource?.Stop();

    /// <summary>Shows or hides the guards; clears a catch.</summary>
    public void ShowEnemies(bool visible)
    {
        isShowing = visible;
        caught = false;
        for (int i = 0; i < enemyRenderers.Count; i++)
        {
            var r = enemyRenderers[i];
            if (r != null && r.GameObject.ActiveSelf != visible) r.GameObject.SetActive(visible);
        }
    }

    /// <summary>Every guard back at its start place, facing ahead.</summary>
    public void ResetModelRootPosition()
    {
        for (int i = 0; i < enemies.Length && i < enemiesStartPos.Length; i++)
        {
            if (enemies[i] == null) continue;
            enemies[i].LocalPosition = enemiesStartPos[i];
            enemies[i].LocalRotation = Quaternion.Identity;
        }
    }

    public void PlayIntro() { }

    void HandleOnPauseChange(bool pause)
    {
        if (audioSource == null) return;
        if (pause)
        {
            // Only a loop that plays is paused, so that the first resume of a run does not start one that was off.
            if (audioSource.IsPlaying)
            {
                audioSource.Stop();
                isPaused = true;
            }
            else isPaused = false;
            return;
        }
        if (isPaused) audioSource.Play();
        isPaused = false;
    }

    string RandomClip(string[] clips)
    {
        if (clips == null || clips.Length == 0) return "";
        return clips[Rng.Range(0, clips.Length)];
    }
}
