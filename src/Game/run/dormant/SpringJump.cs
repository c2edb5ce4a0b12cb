using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// A long spring jump with coin rows and a mystery box at its end. Wired into the scene but made current by no
/// code path; once current it flies its curve and lands in the running state. The coins read
/// <see cref="isActive"/> for the spring-jump coin counter.
/// </summary>
public sealed class SpringJump : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public SpringJump instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>A holder of the jump's height curve.</summary>
    public sealed class MovementCurve
    {
        /// <summary>Height over progress as a fraction of <c>jumpHeight</c>; null uses the parabola.</summary>
        public AnimationCurve curve;

        public float Evaluate(float t) => curve != null ? curve.Evaluate(t) : ObliqueMotion.CalcHeight(t);
    }

    /// <summary>A pickup of the mystery box and how it is weighted.</summary>
    public sealed class pickupWeight
    {
        public string pickupName;
        public PropType type;
    }

    public float jumpHeight = 95f;
    public MovementCurve jumpCurve = new();
    public float jumpDistance = 800f;
    public float characterChangeTrackLength = 60f;
    public float fadeInPosition = 0.1f;
    public float hangtimePosition = 0.5f;
    public JumpCoinsManager coinsManager;
    public bool isActive;
    public PropType powerType = PropType.springJump;
    public ActiveProp Powerup;
    public int rows = 5, startRowPosition = 1, endRowPosition = 1;
    /// <summary>The mystery box (none in this game yet).</summary>
    public GameObject mysteryBox;
    public pickupWeight[] weightList = Array.Empty<pickupWeight>();
    public bool reachedHangtime;
    public bool willShowPickup = true;

    public event Action OnStart;
    public event Action OnHangtime;
    public event Action OnStop;

    static ref SpringJump instance => ref WS.instance;
    Action _onStageMenu;

    public static SpringJump Instance => StateLookup.Find(ref instance);

    public override bool PauseActiveModifiers => true;

    public bool WillShowPickup { set => willShowPickup = value; }

    protected override void Start()
    {
        coinsManager ??= JumpCoinsManager.Instance;
        DormantStageMenu.Hook(_onStageMenu ??= HandleOnStageMenu);
    }

    protected override void OnDestroy() => DormantStageMenu.Unhook(_onStageMenu);

    public override IEnumerator Begin()
    {
        var game = Game.Instance;
        var character = Character.Instance;
        if (game == null || character == null || jumpDistance <= 0f) yield break;
        isActive = true;
        CoinLineManager.Instance?.ToggleLines(true);
        character.inAirJump = false;
        character.IsGrounded.Value = false;
        game.stats.pickedUpPowerups += 1;
        game.attachment.PauseInFlypackMode();
        character.StopStumble();
        NotifyOnStart();

        for (int i = startRowPosition + 1; i < endRowPosition; i++)
            coinsManager?.placeRow(character.z + jumpDistance / rows * i, jumpCurve.Evaluate(i / (float)rows) * jumpHeight);

        float startZ = character.z;
        float startHeight = character.Transform.Position.Y;
        float endZ = startZ + jumpDistance;
        StartCoroutine(RemovePickups(endZ));
        float speed = game.currentSpeed;
        var track = game.trackController;
        while (character.z < endZ && isActive)
        {
            game.HandleControls();
            if (!isActive) break;
            character.z += speed * Time.DeltaTime;
            float p = (character.z - startZ) / jumpDistance;
            float height = jumpCurve.Evaluate(p) * jumpHeight;
            if (p <= fadeInPosition && fadeInPosition > 0f) height = Mathf.Lerp(startHeight, height, p / fadeInPosition);
            if (track != null) character.Transform.Position = track.GetPosition(character.x, character.z) + Vector3.UnitY * height;
            if (!reachedHangtime && p > hangtimePosition)
            {
                reachedHangtime = true;
                NotifyHangtime();
            }
            game.UpdateMeters();
            yield return null;
        }
        if (isActive) EndSpring();
    }

    /// <summary>Ends the jump: the running state takes over and the paused power-ups resume.</summary>
    public void EndSpring()
    {
        var game = Game.Instance;
        var character = Character.Instance;
        isActive = false;
        NotifyOnStop();
        game?.ChangeState(game.running);
        if (character != null) character.verticalSpeed = 0f;
        game?.attachment.Resume();
        reachedHangtime = false;
    }

    public void Stop()
    {
        isActive = false;
        NotifyOnStop();
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        if (DormantSwipe.ChangeLane(swipeDir, characterChangeTrackLength)) return;
        if (swipeDir != SwipeDir.Down) return;
        EndSpring();
        Character.Instance?.Roll();
    }

    /// <summary>Releases the jump coins once the figure is well past the end of the jump.</summary>
    public IEnumerator RemovePickups(float endPosition)
    {
        var character = Character.Instance;
        while (character != null && character.z < endPosition + 100f) yield return null;
        coinsManager?.ReleaseCoins();
        ResetPickup();
    }

    public void ResetPickup()
    {
        if (mysteryBox != null) mysteryBox.SetActive(false);
    }

    public void HandleOnStageMenu()
    {
        if (mysteryBox != null) mysteryBox.SetActive(false);
        OnStop?.Invoke();
    }

    public void NotifyOnStart() => OnStart?.Invoke();
    public void NotifyOnStop() => OnStop?.Invoke();
    public void NotifyHangtime() => OnHangtime?.Invoke();
}
