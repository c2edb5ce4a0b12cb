namespace Switchback.Engine;

/// <summary>
/// An authored sequence: tracks of clips laid out on one time line, played by a <see cref="PlayableDirector"/>.
/// A track keeps the state of its clips while it plays, so one asset belongs to one director.
/// </summary>
public sealed class TimelineAsset
{
    public string name;
    readonly List<TimelineTrack> _tracks = new();

    public TimelineAsset(string name = "") => this.name = name ?? "";

    /// <summary>Seconds from the start to the end of the last clip.</summary>
    public float Duration
    {
        get
        {
            float d = 0f;
            for (int i = 0; i < _tracks.Count; i++) d = MathF.Max(d, _tracks[i].End);
            return d;
        }
    }

    public int TrackCount => _tracks.Count;
    public TimelineTrack GetTrack(int index) => _tracks[index];

    /// <summary>Adds a track and answers it (for chained authoring).</summary>
    public T Add<T>(T track) where T : TimelineTrack
    {
        if (track != null) _tracks.Add(track);
        return track;
    }
}
