using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The track hub: the registry of environment tracks and the current one, the chain of laid pieces, the queue of
/// types to lay next, the per-frame laying rule ahead of the character and the recycling behind it, run start,
/// jetpack stretches, clearing obstacles, the change of environment and the lane geometry for the rest of the
/// game. Nothing is created during a run: pieces come from the environment scenes' pools and go back to them.
/// <para>
/// One hub lives for the whole process. <see cref="Instance"/> finds it, and makes it (kept across scene loads)
/// when there is none yet, so the environment scenes can register with it whenever they load.
/// </para>
/// </summary>
public sealed partial class TrackController : Behaviour
{
    public const int ChestCount = 5;


    /// <summary>The hub: the live one, else the first one found in the loaded scenes, else a new one kept across loads.</summary>
    public static TrackController Instance => PerWorld.Alive(static () =>
        World.FindObjectOfType<TrackController>() ?? GameObject.CreateKept<TrackController>("TrackController"));

    /// <summary>The registered environment tracks.</summary>
    public Dictionary<EnvType, Track> trackDict;
    /// <summary>The environment the character runs in.</summary>
    public Track currentTrack;
    /// <summary>Track length covered by one jetpack piece.</summary>
    public int sizePerJetpact = 180;
    /// <summary>Apply the environment's turn and junction spacing.</summary>
    public bool limitTurns = true;
    /// <summary>Track distances at which the first to fifth chest piece is due.</summary>
    public List<int> chestZ = new() { 3500, 11000, 25000, 48000, 110000 };
    public EnvType firstEnvType = EnvType.Forest;
    public int MinDistanceBetweenJunctions, MaxDistanceBetweenTurns, MinDistanceBetweenTurns;
    public int NumberOfTracks;
    public float AheadDistance;
    public float AheadAlpha;
    public float TrackSpacing;
    /// <summary>Named material pairs.</summary>
    public List<TrackRenderer> TrackRenderers = new();
    /// <summary>Laid pieces, in laying order.</summary>
    public List<TrackPiece> activeTrackPieces = new(5);
    /// <summary>Scratch list of the recycling pass.</summary>
    public List<TrackPiece> trackPiecesForDeactivation = new(5);
    /// <summary>Pieces recycled so far (a pool may have a free piece again once this has moved).</summary>
    public int recycledCount;
    /// <summary>Types to lay before any chosen type; room for the longest flight's stretch is made with the hub.</summary>
    public List<TrackPieceType> QueueList = new(64);
    /// <summary>The next run start still has to set up the queue.</summary>
    public bool firstTrackPiece = true;
    /// <summary>Index into <see cref="chestZ"/> of the next chest; advanced when a chest is collected.</summary>
    public int nextChestIndex;
    /// <summary>While set, newly laid pieces show their invincibility-only objects.</summary>
    public bool showInvincibleRecursiveVisibility;
    /// <summary>No chest piece is laid and not yet recycled.</summary>
    public bool canLayChest = true;
    /// <summary>The only environment portals may lead to; <see cref="EnvType.None"/> for any.</summary>
    public EnvType forceNextEnvType = EnvType.Mine;
    /// <summary>Environment to change to at the next environment change.</summary>
    public EnvType nextEnvType = EnvType.Mine;
    /// <summary>The player's level at run start; gates portal pieces.</summary>
    public int taskSet;
    public Dictionary<string, TrackRenderer> trackRendererDict;
    /// <summary>The type chooser.</summary>
    public TrackPieceController trackPieces;
    /// <summary>Piece the character was on when a jetpack stretch was requested.</summary>
    public TrackPiece FlyOnFirstTrackPiece;
    /// <summary>Character distance at that request.</summary>
    public float FlyOnCharacterZ;
    /// <summary>Origin transform of the current track.</summary>
    public Transform target;

    /// <summary>The run lays the tutorial piece.</summary>
    public bool IsRunningOnTutorialTrack { get; set; }

    protected override void Awake()
    {
        if (IsNullOrDestroyed(PerWorld<TrackController>.Value)) PerWorld<TrackController>.Value = this;
        else if (PerWorld<TrackController>.Value != this) Log.Warning("A second TrackController was created; '" + PerWorld<TrackController>.Value.GameObject.Name + "' stays the hub.");
        trackPieces = TrackPieceController.Instance;
        RandomizerHold.Prepare();
        trackDict = new Dictionary<EnvType, Track>();
        nextChestIndex = 0;
        trackRendererDict = new Dictionary<string, TrackRenderer>(StringComparer.Ordinal);
        for (int i = 0; i < TrackRenderers.Count; i++)
            if (TrackRenderers[i] != null) trackRendererDict.TryAdd(TrackRenderers[i].key ?? "", TrackRenderers[i]);
        var setup = TrackSetup.Current;
        if (setup != null) firstEnvType = setup.FirstEnvType;
        if (GetComponent<TrackFlyThrough>() == null) GameObject.AddComponent<TrackFlyThrough>();
    }

    protected override void OnDestroy()
    {
        if (PerWorld<TrackController>.Value == this) PerWorld<TrackController>.Value = null;
    }

    protected override void Update() => StepLayingRoutines();

    // ---- registry ----

    /// <summary>Registers an environment's track unless one of that type is registered, and its record.</summary>
    public void AddTrack(EnvType envType, Track track)
    {
        if (track == null || trackDict.ContainsKey(envType)) return;
        trackDict.Add(envType, track);
        TrackDatas.AddEnv(track.Environment);
    }

    public void RemoveTrack(EnvType envType) => trackDict.Remove(envType);

    /// <summary>Copies the turn and junction limits of an environment.</summary>
    public void SetEnvSetLimitData(EnvType envType)
    {
        var env = TrackDatas.FindEnvData(envType);
        if (env == null) return;
        MinDistanceBetweenJunctions = env.MinDistanceBetweenJunctions;
        MaxDistanceBetweenTurns = env.MaxDistanceBetweenTurns;
        MinDistanceBetweenTurns = env.MinDistanceBetweenTurns;
    }

    /// <summary>Adds a named material pair to the table, unless one of that key is there.</summary>
    public void AddTrackRenderer(TrackRenderer pair)
    {
        if (pair == null) return;
        trackRendererDict ??= new Dictionary<string, TrackRenderer>(StringComparer.Ordinal);
        if (trackRendererDict.TryAdd(pair.key ?? "", pair)) TrackRenderers.Add(pair);
    }

    /// <summary>The opaque or fading material of the keyed renderer pair; null when there is no such key.</summary>
    public Material GetMaterial(bool useOpaque, string key)
    {
        if (key == null || trackRendererDict == null || !trackRendererDict.TryGetValue(key, out var r)) return null;
        return useOpaque ? r.opaqueMaterial : r.fadeoutMaterial;
    }

    /// <summary>Makes the first environment's track current.</summary>
    public void SetStartCity()
    {
        if (!trackDict.TryGetValue(firstEnvType, out var track) || track == null)
        {
            Log.Error("The Cities's orders do not have 0!!!");
            return;
        }
        MakeCurrent(track);
        trackPieces.SetTrackPieces(track);
        ChangeTintValueAndBackgroundMusic(true);
        TrackSurroundings.Current?.ChangeSky(track.Environment);
    }

    /// <summary>A track becomes current: its origin, lane and distance settings and its turn limits.</summary>
    void MakeCurrent(Track track)
    {
        currentTrack = track;
        target = track.origin;
        TrackSpacing = track.trackSpacing;
        NumberOfTracks = track.numberOfTracks;
        AheadAlpha = track.aheadAlpha;
        AheadDistance = track.aheadDistance;
        SetEnvSetLimitData(track.envType);
    }

    // ---- queries ----

    /// <summary>Sub-environment <paramref name="subId"/> of the current track; null without a track.</summary>
    public SubEnv GetSubScene(int subId) => currentTrack != null ? currentTrack.GetSubEnv(subId) : null;

    public Environment GetCurrentEnvironment() => currentTrack != null ? currentTrack.Environment : null;

    /// <summary>The current track's environment; <see cref="EnvType.None"/> without a track.</summary>
    public EnvType CuurentEnvType() => currentTrack != null ? currentTrack.envType : EnvType.None;

    /// <summary>Lateral offset of a lane; 0 without a track.</summary>
    public float GetTrackX(int lane) => currentTrack != null ? TrackSpacing * lane : 0f;

    /// <summary>A point of the current track's frame; the zero vector without a track or origin.</summary>
    public Vector3 GetPosition(float x, float z)
    {
        if (currentTrack == null || target == null) return Vector3.Zero;
        return currentTrack.GetPosition(x, z, target);
    }

    /// <summary>The laid pieces.</summary>
    public List<TrackPiece> ActiveTrackPieces() => activeTrackPieces;

    public bool IsPieceInActivePieces(TrackPiece piece) => piece != null && activeTrackPieces.Contains(piece);

    /// <summary>How far a position lies from the current origin along the origin's forward; 0 without an origin.</summary>
    public float GetDistanceSinceCharacterOrigin(Vector3 position) =>
        target == null ? 0f : Vector3.Dot(position - target.Position, target.Forward);

    public void MoveCharacterOriginPoint(Vector3 oldForward, Vector3 forward, float z) =>
        currentTrack?.MoveCharacterOriginPoint(oldForward, forward, z);

    /// <summary>The restart distance on the tutorial piece; 0 (after a log line) when not on the tutorial track.</summary>
    public float GetLastCheckPoint(float characterZ)
    {
        if (IsRunningOnTutorialTrack)
        {
            for (int i = 0; i < activeTrackPieces.Count; i++)
                if (activeTrackPieces[i].trackPieceType == TrackPieceType.Tutorial)
                    return activeTrackPieces[i].GetLastCheckPoint_Z(characterZ);
        }
        Log.Warning("No checkpoints in track");
        return 0f;
    }

    /// <summary>
    /// The environment that unlocks next after <paramref name="level"/>: the lowest unlock level above it, else
    /// the highest one (first registered on ties); null when none is registered.
    /// </summary>
    public Environment NextLevelWithUnlockEnvironment(int level)
    {
        var envs = TrackDatas.envsList;
        if (envs == null) return null;
        Environment best = null;
        for (int i = 0; i < envs.Count; i++)
            if (envs[i].unlockedLevel > level && (best == null || envs[i].unlockedLevel < best.unlockedLevel)) best = envs[i];
        if (best != null) return best;
        for (int i = 0; i < envs.Count; i++)
            if (best == null || envs[i].unlockedLevel > best.unlockedLevel) best = envs[i];
        return best;
    }

    /// <summary>The first registered environment that unlocks exactly at <paramref name="level"/>, or null.</summary>
    public Environment GetEnvironmentWithLockedLevel(int level)
    {
        var envs = TrackDatas.envsList;
        if (envs == null) return null;
        for (int i = 0; i < envs.Count; i++)
            if (envs[i].unlockedLevel == level) return envs[i];
        return null;
    }

    /// <summary>
    /// The jetpack may be taken: not when a chest is still due and the piece under the character ends within
    /// 300 of it, nor without laid pieces; else as the newest piece's sub-environment allows.
    /// </summary>
    public bool AllowFlypack()
    {
        if (activeTrackPieces.Count == 0) return false;
        var under = TrackRunner.Current?.OnTrackPiece;
        if (nextChestIndex < ChestCount && nextChestIndex < chestZ.Count && under != null && under.lastZ >= chestZ[nextChestIndex] - 300)
            return false;
        var sub = GetSubScene(activeTrackPieces[activeTrackPieces.Count - 1].subscene);
        return sub == null || sub.allowFlypack;
    }
}
