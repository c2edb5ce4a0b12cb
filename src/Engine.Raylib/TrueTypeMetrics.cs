using System.Buffers.Binary;

namespace Switchback.Engine.Raylib;

/// <summary>Reads the vertical metrics of a TrueType file, to put the baselines of two faces on one line.</summary>
internal static class TrueTypeMetrics
{
    /// <summary>
    /// Where the baseline sits in a line rasterised at pixel height 1: ascent / (ascent - descent) from the
    /// horizontal header, as the rasteriser scales it. NaN when the file cannot be read.
    /// </summary>
    public static float BaselineRatio(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return float.NaN;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.Slice(4));
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > file.Length) return float.NaN;
            if (file[rec] != 'h' || file[rec + 1] != 'h' || file[rec + 2] != 'e' || file[rec + 3] != 'a') continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.Slice(rec + 8));
            if (offset < 0 || offset + 8 > file.Length) return float.NaN;
            float ascent = BinaryPrimitives.ReadInt16BigEndian(file.Slice(offset + 4));
            float descent = BinaryPrimitives.ReadInt16BigEndian(file.Slice(offset + 6));
            float height = ascent - descent;
            return height > 0 ? ascent / height : float.NaN;
        }
        return float.NaN;
    }
}
