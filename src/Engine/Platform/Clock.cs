namespace Switchback.Engine;

/// <summary>The wall clock: UTC and local time. Gameplay reads time through it so tests can set it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}

/// <summary>The machine's clock. The only place that reads the system time; the build refuses it elsewhere.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock that moves only when told; its local time is UTC plus a fixed offset.</summary>
public sealed class FakeClock : IClock
{
    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public FakeClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset;
    }

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>The clock in use.</summary>
public static class Clock
{
    internal sealed class State
    {
        public IClock Current = new SystemClock();
    }

    /// <summary>The clock of the current world: the system's unless its host set another.</summary>
    public static IClock Current { get => WorldState.Current.clock.Current; set => WorldState.Current.clock.Current = value ?? new SystemClock(); }
    public static DateTime UtcNow => Current.UtcNow;
    public static DateTime Now => Current.Now;
}
