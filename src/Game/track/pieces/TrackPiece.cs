using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// One pooled stretch of track: the root of a piece with its geometry, obstacles, coins and pickups below it.
/// Holds its type and record, its length and distance window, the path through it (one exit, or two for a
/// junction), the links to its neighbours in the chain, the distance counters the choice rules read, the hooks
/// that wake and put its objects to sleep, the obstacles it has hidden and its restart points.
/// <para>
/// The creation step runs in <see cref="Awake"/>, which the engine calls when the piece's object first becomes
/// active: build the piece's children before adding this component, or build the piece inside a scene builder
/// (objects of a scene wake only once the whole scene is activated, roots first).
/// </para>
/// </summary>
public sealed partial class TrackPiece : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public List<BaseO> _baseScratch = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>A piece at this world height or lower is parked (available for laying).</summary>
    public const float ParkedHeight = -500f;

    /// <summary>How far down a piece is moved when it is put to sleep.</summary>
    public const float ParkDrop = 2000f;

    /// <summary>The scene layer that the obstacle hiding skips and the contents walk activates last.</summary>
    public const int TrackLayer = 16;

    /// <summary>Name of the child that holds a generated two-point path.</summary>
    public const string GeneratedPathName = "PathLocations";

    /// <summary>Index of the piece's sub-environment in its track.</summary>
    public int subscene;
    /// <summary>The distance window counts from the last environment change (else from the run start).</summary>
    public bool isNative = true;
    public TrackPieceType trackPieceType;
    /// <summary>Nominal length.</summary>
    public float zSize = 40f;
    /// <summary>Weight among the eligible pieces of its type.</summary>
    public int probability = 1;
    public float zMinimum;
    public bool zMaximumActive;
    /// <summary>Distance window end; the largest float when <see cref="zMaximumActive"/> is clear.</summary>
    public float zMaximum;
    /// <summary>Restart points of the piece, sorted by Z; rebuilt when a piece with check point components is laid.</summary>
    public List<TrackCheckPoint> CheckPoints = new();
    /// <summary>Every track object below the piece, inactive ones included, sorted by world z once.</summary>
    public List<TrackObject> objects = new();
    /// <summary>Every check point component below the piece.</summary>
    public List<CheckPoint> points = new();
    public bool isSingleChainPiece;
    public bool hasSorted;
    /// <summary>Environment a portal piece leads to.</summary>
    public EnvType nextEnvType = EnvType.None;
    /// <summary>Sub-environment a sub-environment transition piece leads into.</summary>
    public int nextSubEnv = 1;
    /// <summary>The record of <see cref="trackPieceType"/>.</summary>
    public PieceTypeDefine define;
    [NonSerialized] Node node;
    /// <summary>Obstacles hidden by <see cref="DeactivateObstacles"/>, with their local position before hiding.</summary>
    public Dictionary<Transform, Vector3> hiddenObstacles = new();
    /// <summary>Main path points, entry first, exit last.</summary>
    public List<Transform> PathLocations = new();
    /// <summary>Path points of the second exit (junctions).</summary>
    public List<Transform> Alternate_PathLocations;
    /// <summary>Sampled main path in world space.</summary>
    public List<Vector3> GeneratedPath = new();
    /// <summary>The character follows the second exit.</summary>
    public bool UseAlternaterGeneratedPath;
    public List<Vector3> Alternate_GeneratedPath = new();
    public float Alternate_GeneratedPathLength;
    int currentSegment;
    public TrackPiece PreviousTrackPiece, NextTrackPiece, Alternate_NextTrackPiece;
    /// <summary>Objects shown only while the character is invincible.</summary>
    public List<FadeShowFadeHide> InvincibleObjects = new();
    /// <summary>Effect objects shown only while the character is invincible.</summary>
    public List<Transform> InvincibleEffects;
    /// <summary>Authoring record of the path.</summary>
    public TrackPieceData pieceData;
    /// <summary>Spline held while a path is sampled (reused from one sampling to the next).</summary>
    public CRSpline SplinePath;
    public float GeneratedPathLength;
    /// <summary>Length used for all distance bookkeeping.</summary>
    public float EstimateLength;
    /// <summary>1 after a left turn, −1 after a right turn.</summary>
    public int lastTurntype = -1;
    /// <summary>
    /// The hub's count of recycled pieces when a piece for this junction's second exit could not be had (-1 when
    /// none failed): the attempt is made again only once a piece has been recycled since.
    /// </summary>
    [NonSerialized] public int alternateAttachFailedAt = -1;
    /// <summary>Types to attach after this piece before any chosen type.</summary>
    public List<TrackPieceType> PostPieces;
    /// <summary>Track distance at the piece's end.</summary>
    public float lastZ;
    public float DistanceSinceLastEnvironmentChange, DistanceSinceLastPortalZ, DistanceSinceLastSubEnvChange;
    public float DistanceSinceLastJunction, DistanceSinceLastTurn;
    /// <summary>Forced follow-up piece.</summary>
    public TrackPiece forceNextTrack;
    /// <summary>This piece's obstacles are never hidden.</summary>
    public bool NoClearOb;
    /// <summary>On a slope piece the character's collision capsule is switched off.</summary>
    public bool CloseCharControllerInSlope = true;

    /// <summary>The piece is laid.</summary>
    public bool IsActive { get; set; }

    /// <summary>Contents walker of the piece (randomized contents).</summary>
    public Node Node => node;

    [NonSerialized] bool _created;

    /// <summary>True once the creation step ran.</summary>
    public bool IsCreated => _created;

    // Scratch lists of the creation step; the step runs once per piece at scene load.
    static List<BaseO> _baseScratch => WS._baseScratch;

    protected override void Awake()
    {
        // 1. Objects and check points below the piece. Every track object kind gets its hook carrier now, so that
        //    kinds on switched-off alternatives (whose own creation step runs only when first shown) are listed too.
        _baseScratch.Clear();
        GetComponentsInChildren(_baseScratch, includeInactive: true);
        for (int i = 0; i < _baseScratch.Count; i++) _baseScratch[i].EnsureTrackObject();
        _baseScratch.Clear();
        objects.Clear();
        GetComponentsInChildren(objects, includeInactive: true);
        points.Clear();
        GetComponentsInChildren(points, includeInactive: true);

        // 2. Open window.
        if (!zMaximumActive) zMaximum = float.MaxValue;

        // 3. Register with the environment track at the root of the hierarchy.
        var track = Transform.Root.GameObject.GetComponent<Track>();
        if (track != null) track.AddToChunks(this);

        // 4. Contents walker (hides every alternative of every randomizer).
        node = new Node();
        node.Initialize(GameObject);

        // 5. Authored restart points in order.
        if (CheckPoints.Count > 0) CheckPoints.Sort(TrackCheckPoint.ByZ);

        // 6. Record and authoring data.
        define = TrackDatas.FindDefineByType(trackPieceType);
        pieceData = GetComponent<TrackPieceData>();

        // 7. Path.
        SetUpPath();

        // 8. Sample lists.
        GeneratedPath ??= new List<Vector3>();
        Alternate_GeneratedPath ??= new List<Vector3>();
        GeneratedPath.Clear();
        Alternate_GeneratedPath.Clear();

        // 9. Invincibility-only parts.
        if (pieceData != null)
        {
            InvincibleObjects.Clear();
            if (pieceData.InvincibleObjects != null)
                for (int i = 0; i < pieceData.InvincibleObjects.Count; i++)
                {
                    var t = pieceData.InvincibleObjects[i];
                    var fade = t?.GameObject.GetComponent<FadeShowFadeHide>();
                    if (fade != null) InvincibleObjects.Add(fade);
                }
            if (pieceData.InvincibleEffects != null) InvincibleEffects = pieceData.InvincibleEffects;
            ShowInvincibleRecursiveVisibility(false, false);
        }

        // 10. Objects in ascending world z.
        SortObjects();

        // 11. Not laid yet.
        Enabled = false;
        _created = true;
    }

    void SetUpPath()
    {
        if (pieceData != null && pieceData.PathLocations != null && pieceData.PathLocations.Count >= 2)
        {
            PathLocations = pieceData.PathLocations;
            if (pieceData.Alternate_PathLocations != null) Alternate_PathLocations = pieceData.Alternate_PathLocations;
            EstimateLength = pieceData.EstimateLength != 0f ? pieceData.EstimateLength : zSize;
            return;
        }
        // A copy of a piece brings the generated path along: use it rather than making another.
        var existing = Transform.Find(GeneratedPathName);
        if (existing != null && existing.ChildCount >= 2)
        {
            PathLocations = new List<Transform>(2) { existing.GetChild(0), existing.GetChild(1) };
            existing.GetChild(1).LocalPosition = Vector3.UnitZ * zSize;
            EstimateLength = zSize;
            return;
        }
        var holder = new GameObject(GeneratedPathName, Transform);
        holder.Layer = Layers.Instance.KeepOnHelmet;
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        var start = new GameObject("start", holder.Transform);
        start.Transform.LocalPosition = Vector3.Zero;
        var end = new GameObject("end", holder.Transform);
        end.Transform.LocalPosition = Vector3.UnitZ * zSize;
        PathLocations = new List<Transform>(2) { start.Transform, end.Transform };
        EstimateLength = zSize;
    }

    /// <summary>Sorts <see cref="objects"/> by world z ascending unless done already, and marks them sorted.</summary>
    public void SortObjects()
    {
        if (hasSorted) return;
        objects.Sort(TrackObjectByZ);
        hasSorted = true;
    }

    static readonly Comparison<TrackObject> TrackObjectByZ =
        (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);

    /// <summary>While the piece is laid, runs the activation hooks of each object active in the scene, in <see cref="objects"/> order.</summary>
    public void ActiveObject()
    {
        if (!IsActive) return;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!Component.IsNullOrDestroyed(o) && o.GameObject.ActiveInHierarchy) o.Activate();
        }
    }

    /// <summary>Puts the piece to sleep: runs every object's deactivation hooks, hides its invincibility-only parts, parks it 2000 down and disables it.</summary>
    public void Deactivate()
    {
        IsActive = false;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!Component.IsNullOrDestroyed(o)) o.Deactivate();
        }
        ShowInvincibleRecursiveVisibility(false, false);
        Transform.Position -= Transform.Up * ParkDrop;
        Enabled = false;
    }

    /// <summary>Puts the piece to sleep, back on its main path, without links.</summary>
    public void Restart()
    {
        Deactivate();
        UseAlternaterGeneratedPath = false;
        PreviousTrackPiece = null;
        NextTrackPiece = null;
        Alternate_NextTrackPiece = null;
    }

    /// <summary>The piece stands below the world, available for laying.</summary>
    public bool IsParked => Transform.Position.Y <= ParkedHeight;

    // --- the record's flags ---------------------------------------------------------------------

    public bool IsSquare => define != null && define.IsSquare;
    public bool IsSlope => define != null && define.IsSlope;
    public bool IsJunction => define != null && define.IsJunction;
    public bool IsNormal => define != null && define.isNormal;
    /// <summary>The record turns left, or is a junction.</summary>
    public bool IsTurnLeft => define != null && (define.IsTurnLeft || define.IsJunction);
    /// <summary>The record turns right, or is a junction.</summary>
    public bool IsTurnRight => define != null && (define.IsTurnRight || define.IsJunction);
    public bool IsTurn => define != null && (define.IsTurnLeft || define.IsTurnRight || define.IsJunction);
    public bool IsJetpackLanding => HasCategory(TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding);
    public bool IsSubEnvEndToStart => HasCategory(TrackPieceTypeCategory.kTrackPieceCategorySubEnvironmentEndToStart);
    public bool IsIntro => HasCategory(TrackPieceTypeCategory.kTrackPieceCategoryIntro);
    public bool IsChest => HasCategory(TrackPieceTypeCategory.kTrackPieceCategoryChest);
    public bool IsEnvironmentEndToStart => HasCategory(TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentPortal);

    bool HasCategory(TrackPieceTypeCategory category) => define != null && define.TrackCategory == category;
}
