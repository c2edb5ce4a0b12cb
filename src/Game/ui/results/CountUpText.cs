using System.Globalization;

namespace Switchback.UI;

/// <summary>
/// The texts of a count-up's numbers, made when the count-up starts so that its frames format nothing.
/// Ranges longer than the table show evenly spaced values in between; both ends are always exact.
/// </summary>
public sealed class CountUpText
{
    public const int MaxEntries = 4096;

    readonly string[] _texts = new string[MaxEntries];
    int _from, _count;
    double _step = 1;

    /// <summary>Prepares the texts from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Prepare(int from, int to)
    {
        _from = from;
        long span = Math.Abs((long)to - from);
        _count = (int)Math.Min(span + 1, MaxEntries);
        _step = _count > 1 ? (double)((long)to - from) / (_count - 1) : 1;
        for (int i = 0; i < _count; i++)
        {
            long value = i == _count - 1 ? to : from + (long)Math.Round(i * _step);
            _texts[i] = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The text of a value of the prepared range (the nearest prepared value).</summary>
    public string Get(int value)
    {
        if (_count == 0) return value.ToString(CultureInfo.InvariantCulture);
        int i = _step == 0 ? 0 : (int)Math.Round((value - (double)_from) / _step);
        return _texts[Math.Clamp(i, 0, _count - 1)];
    }
}
