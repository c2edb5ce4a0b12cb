/*
 * Describes a planned fault as an immutable record, with shared instances for kinds that need no
 * settings and factories for those that take a message or a delay.
 */
namespace Switchback.Loopback;

/// <summary>One route's planned misbehaviour.</summary>
public sealed record Fault(FaultKind Kind, TimeSpan Delay = default, string Message = "refused")
{
    /// <summary>
    /// FaultTable.Set takes this kind as a removal, and For returns it when no entry matches.
    /// </summary>
    public static readonly Fault None = new(FaultKind.None);
    public static readonly Fault Hang = new(FaultKind.Hang);
    public static readonly Fault Empty = new(FaultKind.Empty);
    public static readonly Fault NoStatus = new(FaultKind.NoStatus);
    public static readonly Fault Garbage = new(FaultKind.Garbage);

    /// <summary>What a garbage reply holds: about 12,000 characters.</summary>
    public static readonly string GarbageText =
        "{\"status\":1,\"data\":{\"" + new string('x', 4000) + "\u0000\n\r\u001b[31mFAKE LOG LINE\n" + string.Concat(Enumerable.Repeat("\ud800\"\\{[", 1600));

    public static Fault Refuse(string message = "refused") => new(FaultKind.Refuse, default, message);
    public static Fault Slow(TimeSpan delay) => new(FaultKind.Slow, delay);
}
