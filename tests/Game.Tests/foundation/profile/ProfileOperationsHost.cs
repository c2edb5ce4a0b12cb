using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Foundation.Profile;

/// <summary>
/// A fresh profile over small made-up catalogs, for the profile's operations. Catalogs, the daily-login
/// table and the try-offer manager's schedule are put back when disposed; the task engine's reports and
/// the badge refreshes are recorded.
/// <list type="bullet">
/// <item>Characters: slick free; spike 10 tokens; frank 500 coins; nijia 20 keys from level 5; darcy 1000 coins.
/// Display order as listed. frank has two outfits (300 coins, 10 keys).</item>
/// <item>Hoverboards (in this order): normal always unlocked; bouncer 200 coins from level 1; snowhelm 5 keys from level 10; miami hidden.</item>
/// <item>Upgrades: coinmagnet 10/12/14/16 s, next-tier prices 100/200/300; scorebooster 5; shield with no values.</item>
/// </list>
/// </summary>
public sealed class ProfileOperationsHost : IDisposable
{
    readonly ProfileHost _host;
    readonly Dictionary<Characters.CharacterType, Characters.Model> _characters = Characters.characterData;
    readonly List<Characters.CharacterType> _characterOrder = Characters.characterOrder;
    readonly Dictionary<Characters.CharacterType, List<CharacterTheme>> _themes = CharacterThemes.characterCustomThemes;
    readonly Dictionary<Helmets.HelmType, Helmets.Helm> _helms = Helmets.helmData;
    readonly List<Helmets.HelmType> _helmOrder = Helmets.helmOrder;
    readonly Dictionary<PropType, Upgrade> _upgrades = Upgrades.upgrades;
    readonly DailyLandingAward[] _awards = DailyLandingAwards.awards;

    /// <summary>The data folder and its profile copies.</summary>
    public ProfileHost Files => _host;
    public HeadlessHost Host => _host.Host;
    public FakeClock Clock => _host.Host.Clock;
    public MemoryLogSink Log => _host.Log;
    public PlayerInfo Profile { get; private set; }

    /// <summary>Deeds reported to the task engine, in order.</summary>
    public List<TaskTarget> Deeds { get; } = new();
    /// <summary>Badge kinds pushed to the shown badges, in order.</summary>
    public List<NotificationType> Badges { get; } = new();

    public ProfileOperationsHost(DateTime? utcNow = null)
    {
        _host = new ProfileHost(utcNow);
        Characters.characterData = new()
        {
            [Characters.CharacterType.slick] = Character(Characters.UnlockType.free, 0),
            [Characters.CharacterType.spike] = Character(Characters.UnlockType.symbols, 10),
            [Characters.CharacterType.frank] = Character(Characters.UnlockType.coins, 500),
            [Characters.CharacterType.nijia] = Character(Characters.UnlockType.keys, 20, level: 5),
            [Characters.CharacterType.darcy] = Character(Characters.UnlockType.coins, 1000),
        };
        Characters.characterOrder = new()
        {
            Characters.CharacterType.slick, Characters.CharacterType.spike, Characters.CharacterType.frank,
            Characters.CharacterType.nijia, Characters.CharacterType.darcy,
        };
        CharacterThemes.characterCustomThemes = new()
        {
            [Characters.CharacterType.frank] = new()
            {
                new CharacterTheme { unlockType = Characters.UnlockType.coins, price = 300 },
                new CharacterTheme { unlockType = Characters.UnlockType.keys, price = 10 },
            },
        };
        Helmets.helmData = new()
        {
            [Helmets.HelmType.normal] = new Helmets.Helm { unlockType = Helmets.UnlockType.alwaysUnlocked },
            [Helmets.HelmType.bouncer] = new Helmets.Helm { unlockType = Helmets.UnlockType.coins, price = 200, level = 1 },
            [Helmets.HelmType.snowhelm] = new Helmets.Helm { unlockType = Helmets.UnlockType.keys, price = 5, level = 10 },
            [Helmets.HelmType.miami] = new Helmets.Helm { unlockType = Helmets.UnlockType.hiddenUntillUnlocked },
        };
        Helmets.helmOrder = new() { Helmets.HelmType.normal, Helmets.HelmType.bouncer, Helmets.HelmType.snowhelm, Helmets.HelmType.miami };
        Upgrades.upgrades = new()
        {
            [PropType.coinmagnet] = new Upgrade { durations = { 10, 12, 14, 16 }, pricesRaw = { 0, 100, 200, 300 } },
            [PropType.scorebooster] = new Upgrade { durations = { 5 } },
            [PropType.shield] = new Upgrade(),
        };
        DailyLandingAwards.awards = new[]
        {
            new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Coins, Amount = 100 },
            new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Keys, Amount = 2 },
            new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Coins, Amount = 300 },
        };
        ResetTrials();
        TasksManager.Instance.onPlayerDidThis = (target, _, _) => Deeds.Add(target);
        NotificationsObserver.Instance.OnNotificationShow += OnBadge;
        Profile = PlayerInfo.Instance;
    }

    public void Dispose()
    {
        NotificationsObserver.Instance.OnNotificationShow -= OnBadge;
        TasksManager.Instance.onPlayerDidThis = null;
        ResetTrials();
        Characters.characterData = _characters;
        Characters.characterOrder = _characterOrder;
        CharacterThemes.characterCustomThemes = _themes;
        Helmets.helmData = _helms;
        Helmets.helmOrder = _helmOrder;
        Upgrades.upgrades = _upgrades;
        DailyLandingAwards.awards = _awards;
        _host.Dispose();
    }

    void OnBadge(NotificationType type, bool value) => Badges.Add(type);

    static void ResetTrials()
    {
        var trials = TrialManager.Instance;
        trials.infos = Array.Empty<TrialInfo>();
        trials.orders = Array.Empty<int>();
        trials.currentTrialInfo = null;
    }

    static Characters.Model Character(Characters.UnlockType unlock, int price, int level = 0) =>
        new() { unlockType = unlock, Price = price, Level = level };

    /// <summary>Writes the profile and forgets that it changed.</summary>
    public void Saved()
    {
        Profile.Save();
        Assert.False(Profile.IsDirty);
    }

    /// <summary>The profile as the next start finds it in the folder.</summary>
    public PlayerInfo Reload() => Profile = _host.Reload();

    /// <summary>The profile's copies in the folder.</summary>
    public string[] CopyNames() => _host.CopyNames();

    /// <summary>Whether a statistics event of that name was sent.</summary>
    public bool Sent(string statisticsEvent) => Log.Lines.Any(l => l.Message == "statistics: " + statisticsEvent);
}
