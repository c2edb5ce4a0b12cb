namespace Switchback.Engine;

/// <summary>Runs the routines that behaviours started: after Update, and again after the frame was drawn.</summary>
internal sealed class RoutineScheduler
{
    Routine[] _items = new Routine[64];
    int _count;

    public int Count => _count;

    public void Start(Routine r)
    {
        r.Advance();
        if (!r.IsRunning) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = r;
        r.Scheduled = true;
    }

    /// <summary>Resumes every routine whose wait is over (endOfFrame: those that wait for the frame's end).</summary>
    public void Run(bool endOfFrame)
    {
        int n = _count; // routines started during this pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var r = _items[i];
            if (r == null || !r.IsRunning) continue;
            if (endOfFrame != r.WaitsForEndOfFrame) continue;
            if (r.Ready(ignoreFrame: false, endOfFrame: endOfFrame)) r.Advance();
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (r != null && r.IsRunning) _items[w++] = r;
            else if (r != null) r.Scheduled = false;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }
}
