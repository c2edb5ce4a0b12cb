using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Online.Network;

/// <summary>
/// One user's server profile values: name, country, VIP mark, level, weekly scores and ranks of both boards,
/// picture address and the public record. The build makes them one per frame; each value does its own first
/// fetch or upload. Every forward does nothing while its value is not built yet.
/// </summary>
public sealed class ServerData
{
    public readonly string userId;
    public FacebookID facebookID;
    public PlayerName playerName;
    public CountryCode countryCode;
    public Subscription subscription;
    public PlayerLevel playerLevel;
    public Score score_week;
    public Score score_vip;
    public RankID rankID_week;
    public RankID rankID_vip;
    public PictureUrl pictureUrl;
    public Medals medals;
    /// <summary>The player's rank in the friends list; -1 until that list sets it.</summary>
    public int rankID_global = -1;

    /// <summary>True once the build routine has made every value.</summary>
    public bool IsBuilt { get; private set; }

    public ServerData(string userId) { this.userId = userId ?? ""; }

    /// <summary>The guest build: one value per frame, the first at once.</summary>
    public IEnumerator BuildGuest() => Build(false, null, null, null);

    /// <summary>The social build, with the social profile's name, id and picture.</summary>
    public IEnumerator BuildSocial(string socialName, string socialId, string socialPicture) =>
        Build(true, socialName, socialId, socialPicture);

    IEnumerator Build(bool social, string socialName, string socialId, string socialPicture)
    {
        rankID_global = -1;
        playerName = social ? new PlayerName(userId, socialName) : new PlayerName(userId);
        yield return null;
        if (social)
        {
            facebookID = new FacebookID(userId, socialId);
            yield return null;
        }
        countryCode = new CountryCode(userId);
        yield return null;
        subscription = new Subscription(userId);
        yield return null;
        playerLevel = new PlayerLevel(userId);
        yield return null;
        score_week = new Score(userId, Constants.serverWeekRankTag);
        yield return null;
        score_vip = new Score(userId, Constants.serverVIPRankTag);
        yield return null;
        rankID_week = new RankID(userId, Constants.serverWeekRankTag);
        yield return null;
        rankID_vip = new RankID(userId, Constants.serverVIPRankTag);
        yield return null;
        pictureUrl = social ? new PictureUrl(userId, socialPicture) : new PictureUrl(userId);
        yield return null;
        LastStep();
    }

    void LastStep()
    {
        if (PlayerInfo.Instance.transcendByLeadborad) HighestScoreSystem.Instance?.Request();
        medals = new Medals();
        IsBuilt = true;
        // The VIP mark is asked for; the server decides and the value follows its answer.
        UploadSubscription("yes");
    }

    /// <summary>Copies the current values into the public record and uploads it; nothing before the record exists.</summary>
    public void UpdateMedals()
    {
        if (medals == null) return;
        medals.playerName = playerName?.RawValue;
        medals.countryCode = countryCode?.Value;
        medals.playerLvl = playerLevel?.RawValue;
        medals.subscription = subscription?.RawValue;
        medals.picturlurl = pictureUrl?.RawValue;
        if (facebookID != null) medals.facebookID = facebookID.RawValue;
        medals.UploadJsonData();
    }

    /// <summary>False without a name value, or when a completed social login supplies the name; else whether the player is logged in.</summary>
    public bool CanUploadPlayerName()
    {
        if (playerName == null) return false;
        var login = SecondManager.Instance;
        if (login.platType == PlatFormType.facebook && login.facebook) return false;
        return login.hasInited;
    }

    public void RequestPlayerName() { if (playerName != null && playerName.rule.Check()) playerName.GetStringValue(); }
    public void SynchronisePlayerName(string v) => playerName?.Synchronise(v);
    public void UploadPlayerName_Strict(string v) => playerName?.UploadKeyValue_Strict(v);
    public void UploadPlayerNameWhenOutofExpire() => playerName?.UploadWithLocalValueWhenOutofExpire();
    public void UploadScore(int s) => score_week?.UploadScore(s);
    public void SynchroniseScore(int s) => score_week?.Synchronise(s);
    public void UploadScoreVip(int s) => score_vip?.UploadScore(s);
    public void SynchroniseScoreVIP(int s) => score_vip?.Synchronise(s);
    public void SynchroniseRankID(int r) => rankID_week?.Synchronise(r);
    public void SynchroniseRankIDVIP(int r) => rankID_vip?.Synchronise(r);
    public void SynchroniseRankIDGlobal(int r) => rankID_global = r;
    public void RequestCountryCode() { if (countryCode != null && countryCode.rule.Check()) countryCode.GetStringValue(); }
    public void SynchroniseCountryCode(string v) => countryCode?.Synchronise(v);
    public void UploadCountryCodeWhenOutofExpire() => countryCode?.UploadWithLocalValueWhenOutofExpire();
    public void UploadSubscription(string v) => subscription?.UploadKeyValue_Force(v);
    public void UploadPlayerLevel(string v) => playerLevel?.UploadKeyValue_Force(v);
    public void RequestPictrueUrl() { if (pictureUrl != null && pictureUrl.rule.Check()) pictureUrl.GetStringValue(); }
    public void SynchronisePictrueUrl(string v) => pictureUrl?.Synchronise(v);
    public void UploadPictrueUrlWhenOutofExpire() => pictureUrl?.UploadWithLocalValueWhenOutofExpire();
}
