using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track;

/// <summary>
/// A fresh headless world for one track test: the default piece-type table, a run with a character at a
/// distance the test sets, a seeded random source, and a log sink. Builders make small pieces in a few lines.
/// </summary>
public class TrackScene : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly MemoryLogSink log = new();
    protected readonly MemoryRunView run = new();
    protected readonly GameObject character;
    readonly RandomSource _savedRandom = RandomSource.Shared;

    public TrackScene()
    {
        Log.AddSink(log);
        TrackDatas.SetDefaultTrackPieceTypeData();
        RandomSource.Shared = new RandomSource(1234);
        character = new GameObject("Character");
        run.CharacterController = character.Transform;
        RunView.Current = run;
        MovingO.activeMovings.Clear();
        MovingO.characterController = null;
        MovingTrain.activeTrains.Clear();
        RandomizerHold.startIndex = 0;
    }

    /// <summary>Puts the character at world z (its track distance too, as on a straight track).</summary>
    protected void CharacterAt(float z)
    {
        character.Transform.Position = new Vector3(20f, 0f, z);
        run.Z = z;
    }

    /// <summary>
    /// Builds a piece: its root starts switched off so that the piece's creation step sees the children that
    /// <paramref name="build"/> makes, then it is switched on (the step runs, then the children wake).
    /// </summary>
    protected TrackPiece MakePiece(string name, TrackPieceType type, Action<Transform> build = null, float zSize = 40f, Vector3? at = null)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.Transform.Position = at ?? Vector3.Zero;
        build?.Invoke(root.Transform);
        var piece = root.AddComponent<TrackPiece>();
        piece.trackPieceType = type;
        piece.zSize = zSize;
        root.SetActive(true);
        return piece;
    }

    /// <summary>A piece whose path is authored: path points at the given local positions.</summary>
    protected TrackPiece MakePathPiece(string name, TrackPieceType type, Vector3 at, params Vector3[] points)
    {
        return MakePiece(name, type, root =>
        {
            var data = root.GameObject.AddComponent<TrackPieceData>();
            var holder = Child(root, "Path");
            for (int i = 0; i < points.Length; i++) data.PathLocations.Add(Child(holder, "p" + i, points[i]));
        }, at: at);
    }

    protected static Transform Child(Transform parent, string name, Vector3? local = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local ?? Vector3.Zero;
        return go.Transform;
    }

    protected static T Child<T>(Transform parent, string name, Vector3? local = null) where T : Component, new()
        => Child(parent, name, local).GameObject.AddComponent<T>();

    /// <summary>Runs a routine by hand, one step per frame, and returns the number of frames it took.</summary>
    protected int RunToEnd(System.Collections.IEnumerator routine, Action<int> eachFrame = null) => RunToEnd(routine.MoveNext, eachFrame);

    /// <summary>Runs a stepped routine by hand, one step per frame, and returns the number of frames it took.</summary>
    protected int RunToEnd(Func<bool> step, Action<int> eachFrame = null)
    {
        int frames = 0;
        while (true)
        {
            frames++;
            bool more = step();
            eachFrame?.Invoke(frames);
            if (!more) return frames;
            if (frames > 10000) throw new InvalidOperationException("The routine does not end.");
        }
    }

    public virtual void Dispose()
    {
        RunView.Current = null;
        RandomSource.Shared = _savedRandom;
        SpawnUpgradeManager.SetInstance(null);
        MovingO.activeMovings.Clear();
        MovingTrain.activeTrains.Clear();
        Log.RemoveSink(log);
        host.Dispose();
    }
}
