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
    /// <summary>The mystery box: a template until the state starts, then the copy it shows at the end of a jump.</summary>
    public GameObject mysteryBox;
    public pickupWeight[] weightList = Array.Empty<pickupWeight>();
    /// <summary>The pickups inside the mystery box.</summary>
    public readonly List<IPickup> list = new();
    public bool reachedHangtime;
    /// <summary>The box's pickups, each repeated as often as its upgrade's spawn weight.</summary>
    public readonly List<IPickup> weightedList = new();
    public bool willShowPickup = true;
    /// <summary>Draws the box's lane and its pickup; the run's shared source unless a test sets one.</summary>
    public RandomSource random;

    public event Action OnStart;
    public event Action OnHangtime;
    public event Action OnStop;

    static ref SpringJump instance => ref WS.instance;
    Action _onStageMenu;

    public static SpringJump Instance => StateLookup.Find(ref instance);

    public override bool PauseActiveModifiers => true;

    public bool WillShowPickup { set => willShowPickup = value; }

    /// <summary>Where the mystery box waits while no jump shows it.</summary>
    public static readonly Vector3 BoxParking = new(0f, -200f, 0f);

    protected override void Start()
    {
        coinsManager ??= JumpCoinsManager.Instance;
        DormantStageMenu.Hook(_onStageMenu ??= HandleOnStageMenu);
        MakeMysteryBox();
    }

    /// <summary>
    /// Replaces the box template by its copy, parked below the world, and weighs its pickups: each entry of
    /// <see cref="weightList"/> adds the box's pickup of that name as often as its upgrade's spawn weight.
    /// </summary>
    public void MakeMysteryBox()
    {
        if (mysteryBox == null) return;
        mysteryBox = GameObject.Instantiate(mysteryBox);
        mysteryBox.Transform.Position = BoxParking;
        list.Clear();
        mysteryBox.GetComponentsInChildren(list, true);
        weightedList.Clear();
        for (int i = 0; i < weightList.Length; i++)
        {
            var entry = weightList[i];
            if (entry == null) continue;
            var pickup = FindInBox(entry.pickupName);
            if (pickup == null || !Upgrades.TryGet(entry.type, out var upgrade)) continue;
            for (int n = 0; n < upgrade.spawnProbability; n++) weightedList.Add(pickup);
        }
    }

    IPickup FindInBox(string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].GameObject.Name == name) return list[i];
        return null;
    }

    /// <summary>The lane of the box, -20, 0 or +20 across the track.</summary>
    public static float BoxLaneX(int lane) => (lane - 1) * 20f;

    protected override void OnDestroy() => DormantStageMenu.Unhook(_onStageMenu);

    public override IEnumerator Begin()
    {
        var game = Game.Instance;
        var character = Character.Instance;
        if (game == null || character == null || jumpDistance <= 0f) yield break;
        isActive = true;
        CoinLineManager.Instance?.ToggleLines(true);
        character.ShowBlobShadow(false);
        character.inAirJump = false;
        character.IsGrounded.Value = false;
        game.stats.pickedUpPowerups += 1;
        game.attachment.PauseInFlypackMode();
        character.StopStumble();
        if (character.characterController != null) character.characterController.Enabled = false;
        NotifyOnStart();

        for (int i = startRowPosition + 1; i < endRowPosition; i++)
            coinsManager?.placeRow(character.z + jumpDistance / rows * i, jumpCurve.Evaluate(i / (float)rows) * jumpHeight);

        var rng = random ?? RandomSource.Shared;
        float boxX = BoxLaneX(rng.Range(0, 3));
        float startZ = character.z;
        float startHeight = character.Transform.Position.Y;
        float endZ = startZ + jumpDistance;
        StartCoroutine(RemovePickups(endZ));
        var track = game.trackController;
        if (mysteryBox != null && willShowPickup) ShowBox(track, boxX, endZ, rng);
        float speed = game.currentSpeed;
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

    /// <summary>Shows the box at the end of the jump, high over its lane, with one pickup drawn by weight inside.</summary>
    void ShowBox(TrackController track, float x, float endZ, RandomSource rng)
    {
        float height = jumpCurve.Evaluate(1f) * jumpHeight;
        mysteryBox.Transform.Position = (track != null ? track.GetPosition(x, endZ + 20f) : new Vector3(x, 0f, endZ + 20f)) + Vector3.UnitY * height;
        mysteryBox.SetActive(true);
        for (int i = 0; i < list.Count; i++) list[i].Deactivate();
        if (weightedList.Count > 0) weightedList[rng.Range(0, weightedList.Count)].Activate();
    }

    /// <summary>Ends the jump: the running state takes over and the paused power-ups resume.</summary>
    public void EndSpring()
    {
        var game = Game.Instance;
        var character = Character.Instance;
        isActive = false;
        NotifyOnStop();
        if (character != null && character.characterController != null) character.characterController.Enabled = true;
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

    /// <summary>The box hidden and parked, every pickup in it collectable again.</summary>
    public void ResetPickup()
    {
        if (mysteryBox == null) return;
        mysteryBox.SetActive(false);
        mysteryBox.Transform.Position = BoxParking;
        for (int i = 0; i < list.Count; i++) list[i].Activate();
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
