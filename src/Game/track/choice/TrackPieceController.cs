using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The weighted draw of piece types: the candidate types of the current choice, and a draw space in which each
/// candidate appears as often as its record's probability.
/// </summary>
public sealed class TrackPieceController
{

    /// <summary>The chooser, made on first use.</summary>
    public static TrackPieceController Instance => PerWorld<TrackPieceController>.GetOrCreate(static () => new TrackPieceController());

    /// <summary>Candidate types of the current draw.</summary>
    public List<TrackPieceType> ActivePieceTypes = new(16);
    /// <summary>The draw space: candidate index i repeated as many times as that type's probability.</summary>
    public List<int> randomSpace = new(64);

    Dictionary<TrackPieceType, List<TrackPiece>> _trackPieces = new();

    /// <summary>The piece pools of the current environment track (the track's own map).</summary>
    public Dictionary<TrackPieceType, List<TrackPiece>> TrackPieces
    {
        get => _trackPieces;
        set => _trackPieces = value ?? new Dictionary<TrackPieceType, List<TrackPiece>>();
    }

    /// <summary>Follows a track's pools; nothing happens without a track.</summary>
    public void SetTrackPieces(Track track)
    {
        if (track != null) TrackPieces = track.TrackPieces;
    }

    /// <summary>Back to the one candidate <see cref="TrackPieceType.ZStaight"/> (run start, environment change).</summary>
    public void Initialize(float z)
    {
        ActivePieceTypes.Clear();
        ActivePieceTypes.Add(TrackPieceType.ZStaight);
        Recalculate();
    }

    /// <summary>Rebuilds the draw space from the candidates and their records' probabilities.</summary>
    public void Recalculate()
    {
        randomSpace.Clear();
        for (int i = 0; i < ActivePieceTypes.Count; i++)
        {
            var define = TrackDatas.FindDefineByType(ActivePieceTypes[i]);
            int weight = define != null ? define.probability : 0;
            for (int k = 0; k < weight; k++) randomSpace.Add(i);
        }
    }

    /// <summary>A candidate drawn by weight; <see cref="TrackPieceType.ZMaxx"/> (after an error line) when none can be drawn.</summary>
    public TrackPieceType GetRandomActive()
    {
        if (randomSpace.Count > 0)
        {
            int i = randomSpace[RandomSource.Shared.Range(0, randomSpace.Count)];
            if (i < ActivePieceTypes.Count) return ActivePieceTypes[i];
        }
        Log.Error("None of TrackPiece can be Selected.");
        return TrackPieceType.ZMaxx;
    }

    /// <summary>The draw space is not empty.</summary>
    public bool CanDeliver() => randomSpace.Count > 0;

    /// <summary>The first tutorial piece of the pools; null after an error line when there is none.</summary>
    public TrackPiece TutorialTrackPiece()
    {
        if (TrackPieces.TryGetValue(TrackPieceType.Tutorial, out var pool) && pool.Count > 0) return pool[0];
        Log.Error("There do not have a TutorialTrackPiece.");
        return null;
    }
}
