using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// A wall beside the track that the character can run along. Touching it stores it in the character's wall slot
/// for its swipe side; a swipe towards it while the figure is within its bounds starts the wall run. The first
/// times in each environment (fewer than 10 over the player's history, at most once per activation), a character
/// that touches it heading for its lane within <see cref="maxDistance"/> gets the hint: the swipe text on the
/// message line and an arrow bobbing once in front of the wall, while the character stays on the ground in that lane.
/// </summary>
public sealed class Wall : BaseO
{
    /// <summary>Lane of the wall.</summary>
    public int trackIndex;
    /// <summary>Show the hint text.</summary>
    public bool displayText = true;
    /// <summary>Name of the hint text.</summary>
    public string text = "TUTORIAL_WALL_RUN";
    /// <summary>Show the hint arrow.</summary>
    public bool displayMesh = true;
    /// <summary>Roll angle of the arrow, degrees.</summary>
    public float meshDir;
    /// <summary>Arrow animation time at normalised speed 1.</summary>
    public float time = 1f;
    /// <summary>Hint range.</summary>
    public float maxDistance = 100f;
    /// <summary>Swipe that starts the wall run.</summary>
    public SwipeDir swipeDir = SwipeDir.Left;
    /// <summary>The wall's collider.</summary>
    public BoxCollider bCollider;
    /// <summary>Height used by the wall run.</summary>
    public float height;
    /// <summary>The hint arrow.</summary>
    public GameObject _mesh;
    /// <summary>The last character-to-wall distance.</summary>
    public float distance;
    public bool willShowMesh, hasShowMesh;
    public EnvType envType;

    /// <summary>Collider size at activation.</summary>
    public Vector3 Size { get; private set; }
    /// <summary>Collider world bounds at activation.</summary>
    public Bounds Bounds { get; private set; }

    public BoxCollider Collider => bCollider;
    public float Height => height;
    public GameObject Mesh => _mesh;

    /// <summary>The hint is being watched for (the per-frame step runs).</summary>
    public bool Stepping { get; private set; }
    /// <summary>The arrow is bobbing.</summary>
    public bool ArrowPlaying => _arrowT >= 0f;

    float _arrowT = -1f, _arrowSeconds;
    MeshRenderer _arrowRenderer;

    protected override void Awake()
    {
        base.Awake();
        bCollider ??= GetComponent<BoxCollider>();
        envType = RootEnvironment();
        if (_mesh != null) _mesh.SetActive(false);
    }

    /// <summary>The environment of the <see cref="Track"/> at the root of the wall's scene.</summary>
    EnvType RootEnvironment()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        var track = t.GameObject.GetComponent<Track>();
        return track != null ? track.envType : EnvType.None;
    }

    public override void OnActivate()
    {
        willShowMesh = hasShowMesh = false;
        StopArrow();
        if (bCollider == null) return;
        bCollider.Enabled = true;
        Size = bCollider.Size;
        Bounds = bCollider.Bounds;
        Stepping = true;
    }

    public override void OnDeactivate()
    {
        if (bCollider != null) bCollider.Enabled = false;
        StopArrow();
        Stepping = false;
    }

    /// <summary>Records the bounds the character's wall check uses (for walls made without a piece waking them).</summary>
    public void RefreshBounds()
    {
        if (bCollider == null) return;
        Size = bCollider.Size;
        Bounds = bCollider.Bounds;
    }

    /// <summary>
    /// The character touched the wall: once the menu tutorial is over the wall takes no further contacts; the hint is
    /// requested when it may still show here and the character, heading for the wall's lane, is near enough.
    /// </summary>
    public void OnTrigger()
    {
        var profile = PlayerInfo.Instance;
        if (profile.tutorialStep > 0 && bCollider != null) bCollider.Enabled = false;
        var run = RunView.Current;
        if (run == null || willShowMesh || !profile.CheckWallWalkingTutorial(envType)) return;
        if (run.TrackIndexTarget != trackIndex) return;
        var character = run.CharacterController;
        if (character == null) return;
        // Along the wall's own forward, so that a wall on a piece laid after a turn measures as one on a straight.
        distance = Vector3.Dot(character.Position - Transform.Position, Transform.Forward);
        if (distance <= maxDistance) willShowMesh = true;
    }

    /// <summary>The character is on the ground and heading for the wall's lane.</summary>
    public bool CanSwipe()
    {
        var run = RunView.Current;
        return run != null && run.IsGrounded && run.TrackIndexTarget == trackIndex;
    }

    protected override void Update()
    {
        if (!Stepping || !willShowMesh) return;
        if (!CanSwipe())
        {
            StopArrow();
            Stepping = false;
            return;
        }
        if (!hasShowMesh)
        {
            hasShowMesh = true;
            if (displayText && !string.IsNullOrEmpty(text)) Seat<IMessageLine>.Current?.QueueMessage(Strings.Get(text));
            if (displayMesh) StartArrow();
            PlayerInfo.Instance.AddWallWalkingTutorial(envType);
        }
        if (_arrowT >= 0f) StepArrow(Time.DeltaTime);
    }

    void StartArrow()
    {
        if (_mesh == null) return;
        _arrowRenderer ??= _mesh.GetComponent<MeshRenderer>();
        var t = _mesh.Transform;
        t.LocalRotation = Rotations.Euler(0f, 0f, meshDir) * Rotations.Euler(0f, 180f, 0f);
        _mesh.SetActive(true);
        float speed = RunView.Current?.NormalizedGameSpeed ?? 1f;
        _arrowSeconds = time / (speed > 0f ? speed : 1f);
        _arrowT = 0f;
        PoseArrow(0f);
    }

    void StepArrow(float dt)
    {
        _arrowT += _arrowSeconds > 0f ? dt / _arrowSeconds : 1f;
        if (_arrowT >= 1f)
        {
            StopArrow();
            Stepping = false;
            return;
        }
        PoseArrow(_arrowT);
    }

    void PoseArrow(float t)
    {
        var arrow = _mesh.Transform;
        var run = RunView.Current;
        if (run != null && !run.IsInGame)
        {
            arrow.LocalPosition = new Vector3(1000f, 1000f, 0f);
            return;
        }
        var p = new Vector3(0f, 0f, 20f);
        var up = Vector3.Transform(Vector3.UnitY, arrow.LocalRotation);
        arrow.LocalPosition = Vector3.Lerp(p - up * 5f, p + up * 5f, t);
        if (_arrowRenderer?.Material != null) _arrowRenderer.Material.MainTextureOffset = Vector2.Lerp(Vector2.Zero, new Vector2(0f, -0.035f), t);
    }

    void StopArrow()
    {
        _arrowT = -1f;
        if (_mesh != null) _mesh.SetActive(false);
    }
}
