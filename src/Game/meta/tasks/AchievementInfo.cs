using System.Text.Json;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The icon and the reward of one achievement slot.</summary>
public sealed class AchievementInfo
{
    /// <summary>Sprite name of the achievement's icon.</summary>
    public string icon = "";
    public RewardType rewardType;
    public int rewardAmount;

    /// <summary>
    /// Applies an info object onto this record: "icon" (text), "rewardType" (the number of a
    /// <see cref="RewardType"/>), "rewardAmount" (whole number); absent keys keep their values. Returns this
    /// record. A value of the wrong kind is a data fault.
    /// </summary>
    public AchievementInfo Parse(string json)
    {
        using var doc = CatalogJson.ParseNonEmptyObject(json, "the achievement info");
        var root = doc.RootElement;
        CatalogJson.String(root, "icon", ref icon);
        CatalogJson.MemberNumber(root, "rewardType", ref rewardType);
        CatalogJson.Int(root, "rewardAmount", ref rewardAmount);
        return this;
    }

    /// <summary>The info object with its keys in the order "icon", "rewardType" (as a number), "rewardAmount".</summary>
    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteString("icon", icon ?? "");
        w.WriteNumber("rewardType", (int)rewardType);
        w.WriteNumber("rewardAmount", rewardAmount);
    });
}
