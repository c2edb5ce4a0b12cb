namespace Switchback.Online;

/// <summary>The display strings of one leaderboard row.</summary>
public sealed class TopRunInfo
{
    public string playerName = "----";
    public string facebookName = "----";
    /// <summary>Country code, used as a flag sprite name.</summary>
    public string countryCode = "NotSet";
    /// <summary>"yes" shows the VIP mark.</summary>
    public string isVip = "no";
    public string playerLevel = "1";
    /// <summary>Picture URL, looked up in the picture cache; null when none.</summary>
    public string pictureUrl;
}
