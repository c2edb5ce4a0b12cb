using System.Runtime.CompilerServices;

namespace Switchback.Engine;

/// <summary>
/// One value of type <typeparamref name="T"/> per world: the way a singleton or a subsystem's state is kept, so that
/// each host has its own and a new host starts afresh. A singleton stays reached by its own name:
/// <code>public static TasksManager Instance => PerWorld&lt;TasksManager&gt;.GetOrCreate(static () => new TasksManager());</code>
/// Reading allocates nothing once the value exists.
/// </summary>
public static class PerWorld<T> where T : class
{
    internal static readonly int Slot = WorldState.AllocateSlot();

    /// <summary>The value of the current world, or null when it has none; setting it stores another (null forgets it).</summary>
    public static T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Unsafe.As<T>(WorldState.Current.GetSlot(Slot));
        set => WorldState.Current.SetSlot(Slot, value);
    }

    /// <summary>The value of the current world, made (and stored before <paramref name="init"/> runs) on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T GetOrCreate(Func<T> create, Action<T> init = null)
    {
        var world = WorldState.Current;
        var value = world.GetSlot(Slot);
        return value != null ? Unsafe.As<T>(value) : Make(world, create, init);
    }

    static T Make(WorldState world, Func<T> create, Action<T> init)
    {
        var value = create();
        world.SetSlot(Slot, value);
        init?.Invoke(value);
        return value;
    }

    /// <summary>Stores the value of the current world (null forgets it).</summary>
    public static void Set(T value) => WorldState.Current.SetSlot(Slot, value);
}

/// <summary>Per-world values of types that make themselves.</summary>
public static class PerWorld
{
    /// <summary>The current world's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Get<T>() where T : class, new() => PerWorld<T>.GetOrCreate(New<T>.Make);

    /// <summary>
    /// The current world's component <typeparamref name="T"/>: the stored one while it lives, else the one
    /// <paramref name="find"/> returns (found in the scenes or made), stored for next time; may be null.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Alive<T>(Func<T> find) where T : Component
    {
        var world = WorldState.Current;
        var value = Unsafe.As<T>(world.GetSlot(PerWorld<T>.Slot));
        if (!Component.IsNullOrDestroyed(value)) return value;
        value = find();
        world.SetSlot(PerWorld<T>.Slot, value);
        return value;
    }

    /// <summary>The current world's component <typeparamref name="T"/> while it lives, else null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T IfAlive<T>() where T : Component
    {
        var value = Unsafe.As<T>(WorldState.Current.GetSlot(PerWorld<T>.Slot));
        return Component.IsNullOrDestroyed(value) ? null : value;
    }

    /// <summary>Stores the current world's component <typeparamref name="T"/> (null forgets it).</summary>
    public static void SetAlive<T>(T value) where T : Component => WorldState.Current.SetSlot(PerWorld<T>.Slot, value);

    static class New<T> where T : class, new()
    {
        public static readonly Func<T> Make = static () => new T();
    }
}
