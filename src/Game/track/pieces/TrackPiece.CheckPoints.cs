namespace Switchback.Track;

public sealed partial class TrackPiece
{
    /// <summary>A restart point of a piece: a lane and a distance from the piece's entry.</summary>
    public sealed class TrackCheckPoint
    {
        /// <summary>Lane 0, 1 or 2.</summary>
        public int TrackNumber;
        /// <summary>Distance from the piece's entry.</summary>
        public float Z;

        public TrackCheckPoint() { }
        public TrackCheckPoint(int trackNumber, float z) { TrackNumber = trackNumber; Z = z; }

        /// <summary>Orders restart points by <see cref="Z"/> ascending.</summary>
        public static readonly Comparison<TrackCheckPoint> ByZ = (a, b) => a.Z.CompareTo(b.Z);

        public override string ToString() => "lane " + TrackNumber + " at " + Z;
    }

    static readonly object BoxedLaneOne = 1;
    static readonly object BoxedZeroZ = 0f;

    /// <summary>The character's distance from the piece's entry.</summary>
    float LocalZ(float characterZ) => characterZ - lastZ + EstimateLength;

    /// <summary>
    /// The track distance of the last restart point the character has passed (the first one when none is passed
    /// yet). A piece without restart points answers 0.
    /// </summary>
    public float GetLastCheckPoint_Z(float characterZ)
    {
        if (CheckPoints == null || CheckPoints.Count == 0) return 0f;
        float local = LocalZ(characterZ);
        var found = CheckPoints[0];
        for (int i = CheckPoints.Count - 1; i >= 1; i--)
        {
            if (CheckPoints[i].Z <= local) { found = CheckPoints[i]; break; }
        }
        return found.Z + lastZ - EstimateLength;
    }

    /// <summary>
    /// The next restart point's lane (<paramref name="type"/> "TrackNumber", a boxed int) or distance from the
    /// piece's entry ("Z", a boxed float); the last one when the character has passed them all. Without restart
    /// points the lane is 1 and the distance 0. Any other type answers null.
    /// </summary>
    public object GetNextCheckPoint_Type(string type, float characterZ)
    {
        bool lane = type == "TrackNumber";
        bool z = type == "Z";
        if (!lane && !z) return null;
        var found = NextCheckPoint(characterZ);
        if (found == null) return lane ? BoxedLaneOne : BoxedZeroZ;
        return lane ? (object)found.TrackNumber : found.Z;
    }

    /// <summary>
    /// The next restart point the character has not passed (the last one when it has passed them all), or null for a
    /// piece without restart points; <see cref="GetNextCheckPoint_Type"/> without boxing its answer.
    /// </summary>
    public TrackCheckPoint NextCheckPoint(float characterZ)
    {
        if (CheckPoints == null || CheckPoints.Count == 0) return null;
        float local = LocalZ(characterZ);
        for (int i = 0; i < CheckPoints.Count; i++)
            if (local <= CheckPoints[i].Z) return CheckPoints[i];
        return CheckPoints[CheckPoints.Count - 1];
    }
}
