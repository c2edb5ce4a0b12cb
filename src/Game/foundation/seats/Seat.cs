namespace Switchback.Foundation;

/// <summary>
/// Where a lower layer finds the one implementation of a contract it declares, when that implementation
/// lives in a higher layer (the profile asks the task engine, the task engine asks the screens). The
/// composition root fills every seat once, before anything runs (<c>Boot.Seats</c>); the lower layer only
/// names the contract. <see cref="Current"/> is null while nothing implements it.
/// </summary>
public static class Seat<T> where T : class
{
    static Func<T> _resolve;

    /// <summary>The implementation in use now (the resolver is asked each time, so it follows the current world).</summary>
    public static T Current => _resolve?.Invoke();

    /// <summary>Sets where the implementation is found; null empties the seat.</summary>
    public static void Fill(Func<T> resolve) => _resolve = resolve;
}
