using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// An obstacle whose model (its first child) slides along the track in proportion to the character's distance,
/// frozen when the character dies close to it. The kinds say how far and how fast.
/// </summary>
public class MovingO : BaseO
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public List<MovingO> activeMovings = new();
        public Transform characterController;
        public float autoPilotActivationDistance = 200f;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The moving objects currently active.</summary>
    public static List<MovingO> activeMovings => WS.activeMovings;
    /// <summary>The character's controller, shared by all moving objects.</summary>
    public static ref Transform characterController => ref WS.characterController;
    public static ref float autoPilotActivationDistance => ref WS.autoPilotActivationDistance;

    /// <summary>Local height the model is parked at while asleep.</summary>
    public const float ParkedChildHeight = -200f;

    public float speed = 1f;
    [NonSerialized] public IRunView game;
    /// <summary>Frozen until the next activation.</summary>
    public bool autoPilot;
    public BoxCollider Collider;
    public Transform child;
    public Transform curTrans;
    /// <summary>The model's local position last written.</summary>
    public Vector3 position;

    float _distance, _speed;

    public virtual float Distance => _distance;
    public virtual float Speed => _speed;

    protected override void Awake()
    {
        if (Transform.ChildCount == 0) Log.Error("No train child");
        child = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        Collider = GetComponent<BoxCollider>();
        curTrans = Transform;
        TakeRun(RunView.Current);
        Enabled = false; // inert until its piece wakes it
        base.Awake();
    }

    // The run controller may come after the pieces were made (a scene loaded later): the first activation with
    // a run takes it then. Without a run the object stays inert.
    void TakeRun(IRunView run)
    {
        game = run;
        if (run == null) return;
        if (run.AwakeDone) Init();
        characterController = run.CharacterController;
    }

    /// <summary>Extra set-up of a kind once the run controller is ready (none so far).</summary>
    public virtual void Init() { }

    public override void OnActivate()
    {
        if (game == null) TakeRun(RunView.Current);
        if (game == null) return; // inert without a run (menu scenes)
        Enabled = true;
        if (!activeMovings.Contains(this)) activeMovings.Add(this);
        autoPilot = false;
        if (child != null) child.LocalPosition = new Vector3(0f, 0f, Distance * speed);
    }

    protected override void Update()
    {
        if (game == null || autoPilot || child == null) return;
        position = new Vector3(0f, 0f, Distance * Speed);
        child.LocalPosition = position;
    }

    public override void OnDeactivate()
    {
        activeMovings.Remove(this);
        Enabled = false;
        if (child != null) child.LocalPosition = new Vector3(0f, ParkedChildHeight, 0f);
    }

    /// <summary>The character's world z; 0 without a character.</summary>
    protected static float CharacterWorldZ => characterController != null ? characterController.Position.Z : 0f;

    /// <summary>Freezes every active moving object that is less than 200 ahead of the character (or behind it).</summary>
    public static void ActivateAutoPilot()
    {
        float z = CharacterWorldZ;
        for (int i = 0; i < activeMovings.Count; i++)
        {
            var m = activeMovings[i];
            float front = m.Collider != null ? m.Collider.Bounds.Min.Z : m.Transform.Position.Z;
            if (front - z < autoPilotActivationDistance) m.autoPilot = true;
        }
    }
}
