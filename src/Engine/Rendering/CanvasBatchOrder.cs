namespace Switchback.Engine;

/// <summary>
/// A painting order for a sorted canvas that keeps together the commands a device draws in one go (one texture, one
/// clip: one batch key), without changing the picture: a command moves ahead to join the last run of its key only past
/// commands whose paint it cannot touch, so every two commands that overlap keep their order. The look back is
/// bounded, so long lists cost no more than a few comparisons a command. Reuses its buffers.
/// </summary>
public sealed class CanvasBatchOrder
{
    /// <summary>How many commands a command may move ahead of.</summary>
    public const int LookBack = 48;

    int[] _order = new int[256];
    int[] _next = new int[256];
    long[] _batchKey = new long[64];
    int[] _batchHead = new int[64], _batchTail = new int[64];
    int _count, _batches;

    /// <summary>The commands' indices in painting order; valid after <see cref="Build"/>.</summary>
    public ReadOnlySpan<int> Order => new(_order, 0, _count);

    /// <summary>How many runs of one key the order paints (the device's draws, as far as the order decides them).</summary>
    public int Runs => _batches;

    /// <summary>Orders <paramref name="count"/> commands, given each one's batch key and the rectangle it can paint in.</summary>
    public void Build(int count, ReadOnlySpan<long> keys, ReadOnlySpan<Rect> bounds)
    {
        if (_next.Length < count)
        {
            int size = Math.Max(count, _next.Length * 2);
            _next = new int[size];
            _order = new int[size];
        }
        _count = count;
        _batches = 0;
        for (int i = 0; i < count; i++)
        {
            int target = -1;
            int passed = 0;
            // Walk back over the runs: join the nearest of the same key unless a command in between overlaps.
            for (int b = _batches - 1; b >= 0 && passed <= LookBack; b--)
            {
                if (_batchKey[b] == keys[i]) { target = b; break; }
                bool blocked = false;
                for (int m = _batchHead[b]; m >= 0; m = _next[m])
                {
                    if (++passed > LookBack || CanvasBounds.Overlap(bounds[m], bounds[i])) { blocked = true; break; }
                }
                if (blocked) break;
            }
            _next[i] = -1;
            if (target >= 0)
            {
                _next[_batchTail[target]] = i;
                _batchTail[target] = i;
                continue;
            }
            if (_batches == _batchKey.Length)
            {
                Array.Resize(ref _batchKey, _batches * 2);
                Array.Resize(ref _batchHead, _batches * 2);
                Array.Resize(ref _batchTail, _batches * 2);
            }
            _batchKey[_batches] = keys[i];
            _batchHead[_batches] = i;
            _batchTail[_batches] = i;
            _batches++;
        }
        int k = 0;
        for (int b = 0; b < _batches; b++)
            for (int m = _batchHead[b]; m >= 0; m = _next[m]) _order[k++] = m;
    }
}
