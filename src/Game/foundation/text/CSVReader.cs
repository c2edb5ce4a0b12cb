using System.Text;

namespace Switchback.Foundation;

/// <summary>
/// Reads comma-separated records from a UTF-8 byte buffer, one record per <see cref="ReadLine"/>.
/// Fields are split at commas outside double quotes; a quoted field may hold commas, doubled quotes (one quote)
/// and line breaks, and then continues on the next line. The two characters backslash and "n" become a line break.
/// A line that ends with a comma continues the record on the next line. A record cut off by the end of the
/// buffer (open quote or trailing comma) is dropped.
/// </summary>
public sealed class CSVReader
{
    /// <summary>The bytes read.</summary>
    public byte[] mBuffers;
    /// <summary>Read position in <see cref="mBuffers"/>.</summary>
    public int mOffset;
    /// <summary>The fields of the last record; every read reuses this list.</summary>
    public List<string> mTemp = new();

    readonly StringBuilder _field = new();

    public CSVReader(byte[] bytes)
    {
        mBuffers = bytes ?? Array.Empty<byte>();
        // A byte-order mark is no part of the first field.
        if (mBuffers.Length >= 3 && mBuffers[0] == 0xEF && mBuffers[1] == 0xBB && mBuffers[2] == 0xBF) mOffset = 3;
    }

    /// <summary>True while unread bytes remain.</summary>
    public bool canRead => mBuffers != null && mOffset < mBuffers.Length;

    /// <summary>The fields of the next record (the reused <see cref="mTemp"/>), or null at the end.</summary>
    public List<string> ReadLine()
    {
        mTemp.Clear();
        _field.Clear();
        if (!SkipToRecord()) return null;

        bool inQuotes = false;
        bool fieldQuoted = false;
        while (true)
        {
            string line = ReadPhysicalLine();
            if (line == null) return Drop();
            if (line.Contains("\\n", StringComparison.Ordinal)) line = line.Replace("\\n", "\n");

            for (int i = 0; i < line.Length; i++)
            {
                char c = line[i];
                if (inQuotes)
                {
                    if (c != '"') _field.Append(c);
                    else if (i + 1 < line.Length && line[i + 1] == '"') { _field.Append('"'); i++; }
                    else inQuotes = false;
                }
                else if (c == ',')
                {
                    mTemp.Add(_field.ToString());
                    _field.Clear();
                    fieldQuoted = false;
                }
                else if (c == '"' && _field.Length == 0 && !fieldQuoted)
                {
                    inQuotes = true;
                    fieldQuoted = true;
                }
                else _field.Append(c);
            }

            if (inQuotes)
            {
                // The quoted field goes on with the next line.
                _field.Append('\n');
                continue;
            }
            if (_field.Length == 0 && !fieldQuoted && mTemp.Count > 0)
            {
                // The line ended with a comma: the record goes on with the fields of the next line.
                if (!SkipToRecord()) return Drop();
                continue;
            }
            mTemp.Add(_field.ToString());
            _field.Clear();
            return mTemp;
        }
    }

    List<string> Drop()
    {
        mTemp.Clear();
        _field.Clear();
        return null;
    }

    // Passes over control bytes (blank lines, line feeds); false at the end of the buffer.
    bool SkipToRecord()
    {
        while (mOffset < mBuffers.Length && mBuffers[mOffset] < 0x20) mOffset++;
        return mOffset < mBuffers.Length;
    }

    // One line up to a carriage return or line feed, which is consumed (a CR LF pair as one line end).
    string ReadPhysicalLine()
    {
        int len = mBuffers.Length;
        if (mOffset >= len) return null;
        int start = mOffset;
        int end = start;
        while (end < len && mBuffers[end] != '\r' && mBuffers[end] != '\n') end++;
        string line = Encoding.UTF8.GetString(mBuffers, start, end - start);
        if (end < len)
        {
            if (mBuffers[end] == '\r' && end + 1 < len && mBuffers[end + 1] == '\n') end++;
            end++;
        }
        mOffset = end;
        return line;
    }
}
