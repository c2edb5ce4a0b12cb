using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The try-offer schedule: which offer is current, and the lending of a character or hoverboard for one run.</summary>
public sealed class TrialManager : ITrialOffers
{
    /// <summary>Number of try-offer slots; the length of the profile's try-offer progress list.</summary>
    public static ref int NUMBER_OF_TRIALS => ref TrialSlots.Count;

    /// <summary>The offers.</summary>
    public TrialInfo[] infos = Array.Empty<TrialInfo>();
    /// <summary>The rotation: slot k offers the entry of <see cref="infos"/> at the index held here at k.</summary>
    public int[] orders = Array.Empty<int>();
    /// <summary>The offer being lent now, or null; the profile's grant clears it.</summary>
    public TrialInfo currentTrialInfo;

    public static TrialManager Instance => PerWorld<TrialManager>.GetOrCreate(static () => new TrialManager());

    TrialInfo ITrialOffers.currentTrialInfo
    {
        get => currentTrialInfo;
        set => currentTrialInfo = value;
    }

    /// <summary>The offer index of the current slot; -1 when there is no such slot.</summary>
    public int CurrentTrialIndex()
    {
        int slot = Switchback.Foundation.PlayerInfo.Instance.currentTrialIndex;
        return slot >= 0 && slot < orders.Length ? orders[slot] : -1;
    }
}
