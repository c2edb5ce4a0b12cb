using Switchback.Engine;

namespace Switchback.Run;

/// <summary>The mine's ride as the cut-scenes see it: whether it runs, and boarding it.</summary>
public interface IMineRide
{
    /// <summary>True while the ride runs (the figure sits in the car, the car's controller and collider on).</summary>
    bool IsActive { get; }

    /// <summary>Starts the ride: adds it to the run's active power-ups and rides.</summary>
    void Board();
}

/// <summary>The ride the cut-scenes use: none until the run's tramcar takes the seat (tests put in a fake).</summary>
public static class MineRide
{
    sealed class WorldStatics { public IMineRide Current; }

    sealed class NoRide : IMineRide
    {
        public bool IsActive => false;
        public void Board() { }
    }

    static readonly IMineRide None = new NoRide();

    /// <summary>The ride in use; null puts back the absent one.</summary>
    public static IMineRide Current
    {
        get => PerWorld.Get<WorldStatics>().Current ?? None;
        set => PerWorld.Get<WorldStatics>().Current = value;
    }
}
