namespace Switchback.Online.Network;

/// <summary>Fixed values of the online services: the boards, their list sizes and pacing, and the profile's server keys.</summary>
public static class Constants
{
    public const string serverWeekRankTag = "allrank";
    public const string serverVIPRankTag = "viprank";
    public const int topIndex_global = 100;
    public const int topIndex_vip = 50;
    /// <summary>Seconds a fetched top list is reused before it is fetched again.</summary>
    public const int pullInterval = 60;
    /// <summary>Seconds a list fetch may take before the list gives up.</summary>
    public const int pullingDuration = 30;
    public const string rankInfo = Medals.Key;
    public const string playerNameKey = PlayerName.Key;
    public const string playerLevelKey = PlayerLevel.Key;
    public const string pictureUrlKey = PictureUrl.Key;
    public const string countryCodeKey = CountryCode.Key;
    public const string facebookIDKey = FacebookID.Key;
    public const string subscriptionKey = Subscription.Key;
}
