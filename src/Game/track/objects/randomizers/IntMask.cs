namespace Switchback.Track;

/// <summary>A 32-bit mask with an indexer over its bits (the index is taken modulo 32).</summary>
public struct IntMask
{
    public int mask;

    public IntMask(int mask) { this.mask = mask; }

    public bool this[int bit]
    {
        get => (mask & (1 << (bit & 31))) != 0;
        set
        {
            int b = 1 << (bit & 31);
            mask = value ? mask | b : mask & ~b;
        }
    }

    public static implicit operator int(IntMask m) => m.mask;
    public static implicit operator IntMask(int value) => new(value);
}
