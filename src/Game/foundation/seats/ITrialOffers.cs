using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>What the profile asks of the try-offers: which one is current and how many there are. The try-offer manager implements it.</summary>
public interface ITrialOffers
{
    /// <summary>The list index of the current try-offer, or -1 when none is current.</summary>
    int CurrentTrialIndex();

    /// <summary>The current try-offer; null ends it.</summary>
    TrialInfo currentTrialInfo { get; set; }
}

/// <summary>The number of try-offer slots, shared by the try-offer schedule and the profile.</summary>
public static class TrialSlots
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public int Count = 2;
    }

    public static ref int Count => ref PerWorld.Get<WorldStatics>().Count;
}
