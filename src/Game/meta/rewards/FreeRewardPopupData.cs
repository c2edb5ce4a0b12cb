namespace Switchback.Meta;

/// <summary>One slot of the free-reward popup, filled before the popup is opened.</summary>
public sealed class FreeRewardPopupData
{
    /// <summary>The caller's name for the request; carried, not shown.</summary>
    public string method = "";
    /// <summary>The statistics event sent when the slot is collected; may be empty.</summary>
    public string event3 = "";
    /// <summary>An English summary of the reward; carried, not shown.</summary>
    public string popupDescription = "";
    public RewardType rewardType;
    /// <summary>The amount.</summary>
    public int num;
    /// <summary>True when collecting the slot pays the reward; false when it was paid before.</summary>
    public bool payReward;
    /// <summary>Run after the slot is collected; may be null.</summary>
    public Action getCallback;
    /// <summary>The id of the queued reward this slot pays on collection (0 none): paid only while it is still queued.</summary>
    public long pendingUid;
    /// <summary>Set once the slot has been collected; a second collection pays and reports nothing.</summary>
    public bool collected;
}
