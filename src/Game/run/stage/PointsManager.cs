using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// Drives one model of the menu stage through the steps of its <see cref="PointList"/>: each frame the current
/// step updates and may gather a movement, which the manager applies (through the capsule mover when one is on,
/// otherwise straight along the floor). Moving steps head for <see cref="target"/>, placed at the step's marker and
/// facing it. The per-frame step is off until <see cref="Play"/> and again once the sequence stops.
/// </summary>
public sealed partial class PointsManager : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public List<string> hasShowedModels = new();
        public bool _isApplicationPaused;
        public RandomSource random = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string TargetName = "Points Target";

    public PointList list;
    /// <summary>The object the <see cref="Create"/> step copies.</summary>
    public GameObject model;
    /// <summary>Where the model heads for.</summary>
    public Transform target;
    public PointAnimationCtrl targetAnim;
    public AudioSource audioSource;
    /// <summary>The model the sequence shows now, or none.</summary>
    public GameObject thing;
    public CharacterController characterController;
    /// <summary>What is moved.</summary>
    public Transform trans;
    /// <summary>The women's clips are played.</summary>
    public bool isGirl;
    public bool wait;
    /// <summary>The head bone of a visiting character, or a reference transform.</summary>
    public Transform refrence;
    public float pointToPointThreshold = 2f;
    public Point currentPoint;
    /// <summary>The movement gathered this frame.</summary>
    public Vector3 velocity;
    public Action onStop;
    public Vector3 temp;

    bool _setUp;

    /// <summary>The model names shown since the last play.</summary>
    public static List<string> hasShowedModels => WS.hasShowedModels;
    public static ref bool _isApplicationPaused => ref WS._isApplicationPaused;

    public PointAnimationCtrl TargetAnim => targetAnim;

    /// <summary>The stage's own randomness (waits, visitors), apart from the run's, so the menu never changes a seeded run.</summary>
    public RandomSource Random => WS.random;
    public Transform Refrence => refrence;

    protected override void Awake()
    {
        if (target == null) target = new GameObject(TargetName).Transform;
        targetAnim ??= GetComponent<PointAnimationCtrl>() ?? GameObject.AddComponent<PointAnimationCtrl>();
        trans ??= Transform;
        characterController ??= GetComponent<CharacterController>();
        WS.hasShowedModels = new List<string>();
        Enabled = false;
    }

    /// <summary>The first play: a manager showing a model without its own clip player plays on the main character's.</summary>
    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        if (targetAnim.anim == null && thing != null)
        {
            var figure = Character.Instance?.characterModel;
            if (figure != null)
            {
                targetAnim.anim = figure.characterAnimation;
                isGirl = figure.IsGirl == 1;
            }
        }
        _isApplicationPaused = false;
    }

    /// <summary>Starts the sequence from its first step.</summary>
    public void Play()
    {
        SetUp();
        _isApplicationPaused = false;
        hasShowedModels.Clear();
        if (model != null && thing != null)
        {
            GameObject.Destroy(thing);
            thing = null;
        }
        if (characterController != null) characterController.Enabled = true;
        Enabled = true;
        if (targetAnim.anim != null) InitPoints();
        if (list == null) return;
        list.Play();
        SetPointStart();
    }

    /// <summary>Every step adds its clips.</summary>
    internal void InitPoints()
    {
        if (list == null) return;
        foreach (var point in list.wayPoints) if (point != null) point.OnInit(this);
    }

    /// <summary>True while a step is current.</summary>
    public bool IsPlaying => currentPoint != null;

    void SetPointStart()
    {
        currentPoint = list.CurrentPoint;
        if (currentPoint == null) return;
        var place = currentPoint.Transform;
        var p = place.Position;
        target.Position = new Vector3(p.X, 0f, p.Z);
        var d = Flat(target.Position - trans.Position);
        target.Rotation = d.LengthSquared() > 1e-8f
            ? Rotations.LookRotation(d, Vector3.UnitY)
            : Rotations.LookRotation(Flat(place.Forward) is var f && f.LengthSquared() > 1e-8f ? f : Vector3.UnitZ, Vector3.UnitY);
        if (!currentPoint.move)
        {
            trans.Position = p;
            trans.Rotation = place.Rotation;
        }
        currentPoint.OnStart(this);
    }

    protected override void Update()
    {
        if (_isApplicationPaused || currentPoint == null) return;
        var point = currentPoint;
        // A step that handed over to the next this frame leaves its movement: the next step starts where it stands.
        if (point.OnUpdate(this) && point == currentPoint)
        {
            if (characterController != null && characterController.Enabled)
                characterController.Move(new Vector3(velocity.X, -10f * Time.DeltaTime, velocity.Z));
            else trans.Position += new Vector3(velocity.X, 0f, velocity.Z);
        }
        velocity = Vector3.Zero;
    }

    /// <summary>The movement of this frame: along the target's facing by <paramref name="delta"/>.</summary>
    public void Move(float delta) => velocity = target.Forward * delta;

    /// <summary>Turns toward the target's facing.</summary>
    public void RotatoToTarget() => trans.Rotation = Quaternion.Slerp(trans.Rotation, target.Rotation, Math.Clamp(Time.DeltaTime * 10f, 0f, 1f));

    /// <summary>Turns toward the current step's facing.</summary>
    public void RotatoToPoint()
    {
        if (currentPoint == null) return;
        trans.Rotation = Quaternion.Slerp(trans.Rotation, currentPoint.Transform.Rotation, Math.Clamp(Time.DeltaTime * 10f, 0f, 1f));
    }

    /// <summary>Goes to the next step once the target is near (under <see cref="pointToPointThreshold"/>) or passed.</summary>
    public void Check()
    {
        var d = Flat(target.Position - trans.Position);
        if (d.Length() < pointToPointThreshold || Vector3.Dot(d, target.Forward) < 0f) GoToNextPoint();
    }

    /// <summary>The distance to the target along the floor.</summary>
    public float GetDistanceToTarget() => Flat(target.Position - trans.Position).Length();

    public void GoToNextPoint()
    {
        currentPoint?.OnEnd(this);
        if (list == null || list.Next() == -1) OnStop();
        else SetPointStart();
    }

    /// <summary>Leaves the loop for the first step of group -1; the sequence stops without one.</summary>
    public void BreakLoop()
    {
        currentPoint?.OnEnd(this);
        if (list == null || list.OnBreak() == -1) OnStop();
        else SetPointStart();
    }

    /// <summary>
    /// The hold of the <see cref="Stage.Wait"/> step. Set: only the flag. Released: after the end the sequence stops;
    /// while held it goes on to the next step; otherwise it skips to just after the next wait step.
    /// </summary>
    public bool Wait
    {
        get => wait;
        set
        {
            if (value) { wait = true; return; }
            if (list == null || list.CurrentId == -1)
            {
                wait = false;
                OnStop();
                return;
            }
            if (wait)
            {
                wait = false;
                GoToNextPoint();
                return;
            }
            list.WaitNext(this);
            SetPointStart();
        }
    }

    /// <summary>Stops the sequence: every step ends its whole play, the shown models go, the per-frame step is off.</summary>
    public void OnStop()
    {
        if (list != null) foreach (var point in list.wayPoints) if (point != null) point.OnWholeEnd(this);
        onStop?.Invoke();
        if (Transform.ChildCount > 0)
        {
            for (int i = Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(Transform.GetChild(i).GameObject);
            thing = null;
            targetAnim.anim = null;
            refrence = null;
        }
        if (thing == null && characterController != null) characterController.Enabled = false;
        currentPoint = null;
        if (list != null) list.currentPointId = -1;
        Enabled = false;
    }

    public void StopSound() => audioSource?.Stop();

    public void SetTransformToTarget() => SetTranformPQ(trans, target);
    public void SetTransformTo(Transform place) => SetTranformPQ(trans, place);

    /// <summary>Puts one transform at another's place and facing.</summary>
    public void SetTranformPQ(Transform moved, Transform place)
    {
        if (moved == null || place == null) return;
        moved.Position = place.Position;
        moved.Rotation = place.Rotation;
    }

    /// <summary>The moved transform at the reference's local place plus the offset; the reference turns with it.</summary>
    public void SetPositionAccordingRefrence(float x, float y, float z)
    {
        if (refrence == null) return;
        trans.Position = refrence.LocalPosition + new Vector3(x, y, z);
        refrence.Rotation = trans.Rotation;
    }

    protected override void OnApplicationPause(bool paused)
    {
        _isApplicationPaused = paused;
        if (!paused) GarbageCollection.CollectInBackground();
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
