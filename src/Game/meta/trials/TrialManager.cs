using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The try-offer schedule: which offer is open, and the lending of a character, outfit or hoverboard for one
/// run. At most one offer is open; it stays open until the schedule's start date plus the profile's
/// <see cref="PlayerInfo.totalTrialDays"/>, and the rotation moves on only when the game starts.
/// </summary>
public sealed class TrialManager : ITrialOffers
{
    public const string NewTrialOrderKey = "NewTrialOrder1";
    public const string ShowTryCharacterPopupKey = "ShowTryCharacterPopup";

    /// <summary>Number of try-offer slots in use at most (reduced at start to the number of offers).</summary>
    public static ref int NUMBER_OF_TRIALS => ref TrialSlots.Count;

    /// <summary>The offers.</summary>
    public TrialInfo[] infos = TrialOffers.Default();
    /// <summary>The rotation: slot k offers the entry of <see cref="infos"/> at the index held here at k.</summary>
    public int[] orders = { 0, 1 };
    /// <summary>The schedule's start date, a UTC date.</summary>
    public int year = 2026, month = 1, day = 1;
    /// <summary>Rolling mode (true) or calendar mode (false).</summary>
    public bool isContinue = true;
    /// <summary>Number of rotation slots in use (reduced at start).</summary>
    public int limitNumber = 2;
    /// <summary>Days of pause after the last slot in calendar mode.</summary>
    public int intervalDays = 1;

    /// <summary>The start date B.</summary>
    public DateTime begainDateTime;
    /// <summary>The open offer, or null.</summary>
    public TrialInfo currentTrialInfo;
    public bool IsTestChar, IsTestHelm;
    public int preCharacter, preCharacterSkin;
    public Helmets.HelmType preHelmet;
    /// <summary>Set when a lent run has ended; cleared when the main menu shows and when a new run starts from the results.</summary>
    public bool preUseTryRole;
    /// <summary>Set when the schedule found no offer; nothing is offered until the game starts again.</summary>
    public bool nothingElse;

    bool _started;

    public static TrialManager Instance => PerWorld<TrialManager>.GetOrCreate(static () => new TrialManager());

    TrialInfo ITrialOffers.currentTrialInfo
    {
        get => currentTrialInfo;
        set => currentTrialInfo = value;
    }

    /// <summary>The end date of the open offer: the start date plus the profile's total days.</summary>
    public DateTime EndDate => begainDateTime.AddDays(PlayerInfo.Instance.totalTrialDays);

    /// <summary>
    /// The start of the schedule, once per game start (after the profile is loaded): the one-time reset of an
    /// old profile, the open offer (kept when still valid, else the next one), and an item left lent by a run
    /// that was cut off goes back.
    /// </summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        var player = PlayerInfo.Instance;
        begainDateTime = new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc);
        if (!Preferences.HasKey(NewTrialOrderKey))
        {
            player.currentTrialIndex = -1;
            player.totalTrialDays = 0;
            Preferences.SetInt(NewTrialOrderKey, 1);
        }
        NUMBER_OF_TRIALS = Math.Min(NUMBER_OF_TRIALS, infos.Length);
        limitNumber = Math.Min(limitNumber, NUMBER_OF_TRIALS);
        // The progress list is indexed by offer, so it covers every offer.
        player.EnsureTrialProgressSlots(infos.Length);
        Check();
        GiveBackInterruptedLoan(player);
    }

    /// <summary>The open slot's offer stays open while it is valid and not past its end date; else the next one.</summary>
    public void Check()
    {
        var player = PlayerInfo.Instance;
        int s = player.currentTrialIndex;
        if (s != -1 && s >= 0 && s < limitNumber)
        {
            currentTrialInfo = OfferAtSlot(s);
            if (EndDate >= Clock.UtcNow && CheckTrialValidly(currentTrialInfo)) return;
        }
        Next();
    }

    /// <summary>
    /// Finds the next valid offer of the rotation; with none, <see cref="nothingElse"/> is set. The profile keeps the
    /// new slot until its next save moment.
    /// </summary>
    public void Next()
    {
        var player = PlayerInfo.Instance;
        DateTime now = Clock.UtcNow;
        int count;
        if (!isContinue)
        {
            count = 0;
            do
            {
                bool expired;
                int s = player.currentTrialIndex = SafeAdd(player.currentTrialIndex, 1);
                if (s < limitNumber)
                {
                    currentTrialInfo = OfferAtSlot(s);
                    player.totalTrialDays = SafeAdd(player.totalTrialDays, currentTrialInfo?.days ?? 0);
                    expired = EndDate < now;
                }
                else if (begainDateTime.AddDays(SafeAdd(player.totalTrialDays, intervalDays)) < now)
                {
                    player.currentTrialIndex = 0;
                    player.totalTrialDays = SafeAdd(player.totalTrialDays, SafeAdd(currentTrialInfo?.days ?? 0, intervalDays));
                    expired = false;
                }
                else
                {
                    currentTrialInfo = null;
                    expired = true;
                }
                if (CheckTrialValidly(currentTrialInfo))
                {
                    if (!expired) break;
                }
                else count++;
            } while (count <= limitNumber);
        }
        else
        {
            count = 0;
            while (true)
            {
                count++;
                int s = player.currentTrialIndex + 1 >= limitNumber ? 0 : player.currentTrialIndex + 1;
                player.currentTrialIndex = s;
                int o = s >= 0 && s < orders.Length ? orders[s] : -1;
                currentTrialInfo = o >= 0 && o < limitNumber && o < infos.Length ? infos[o] : null;
                if (CheckTrialValidly(currentTrialInfo))
                {
                    int daysSinceStart = (int)Math.Floor((now.Date - begainDateTime.Date).TotalDays);
                    player.totalTrialDays = SafeAdd(daysSinceStart, currentTrialInfo.days);
                    break;
                }
                if (count > limitNumber) break;
            }
        }
        if (count > limitNumber)
        {
            nothingElse = true;
            currentTrialInfo = null;
            player.currentTrialIndex = -1;
        }
    }

    static int SafeAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    TrialInfo OfferAtSlot(int slot)
    {
        if (slot < 0 || slot >= orders.Length) return null;
        int o = orders[slot];
        return o >= 0 && o < infos.Length ? infos[o] : null;
    }

    /// <summary>The open offer is there and its item is not yet the player's.</summary>
    public bool CheckTrialValidly() => CheckTrialValidly(currentTrialInfo);

    /// <summary>The offer is there and its item is not yet the player's.</summary>
    public static bool CheckTrialValidly(TrialInfo info)
    {
        if (info == null) return false;
        var player = PlayerInfo.Instance;
        return info.type switch
        {
            TrialType.Helmet => !HelmetManager.Instance.isHelmetUnlocked(info.helmetType),
            TrialType.Character when info.characterThemeId == 0 => !player.IsCollectionComplete(info.characterType),
            TrialType.Character => !player.IsThemeUnlockedForCharacter(info.characterType, info.characterThemeId),
            _ => false,
        };
    }

    /// <summary>The open offer when valid, else the first valid offer of the rotation, else null.</summary>
    public TrialInfo SelectValidlyTrialInfo()
    {
        if (CheckTrialValidly(currentTrialInfo)) return currentTrialInfo;
        foreach (int o in orders)
            if (o >= 0 && o < limitNumber && o < infos.Length && CheckTrialValidly(infos[o])) return infos[o];
        return null;
    }

    public bool IsCurrentCharacterTrial(Characters.CharacterType type, int themeId) =>
        currentTrialInfo != null && currentTrialInfo.type == TrialType.Character
        && currentTrialInfo.characterType == type && currentTrialInfo.characterThemeId == themeId;

    public bool IsCurrentHelmetTrial(Helmets.HelmType kind) =>
        currentTrialInfo != null && currentTrialInfo.type == TrialType.Helmet && currentTrialInfo.helmetType == kind;

    /// <summary>Some offer of the rotation lends this character (any outfit).</summary>
    public bool HasTrialCharacter(Characters.CharacterType type)
    {
        foreach (int o in orders)
            if (o >= 0 && o < limitNumber && o < infos.Length && infos[o] is { type: TrialType.Character } info && info.characterType == type)
                return true;
        return false;
    }

    /// <summary>Some offer of the rotation lends this hoverboard kind.</summary>
    public bool HasHelmetTrial(Helmets.HelmType kind)
    {
        foreach (int o in orders)
            if (o >= 0 && o < limitNumber && o < infos.Length && infos[o] is { type: TrialType.Helmet } info && info.helmetType == kind)
                return true;
        return false;
    }

    /// <summary>Lends the open offer's item for the next run; without an open offer nothing happens.</summary>
    public void Begin()
    {
        var info = currentTrialInfo;
        if (info == null) return;
        var player = PlayerInfo.Instance;
        if (info.type == TrialType.Helmet)
        {
            IsTestHelm = true;
            preHelmet = player.currentHelmet;
            player.currentHelmet = info.helmetType;
        }
        else
        {
            IsTestChar = true;
            preCharacter = player.currentCharacter;
            preCharacterSkin = player.currentThemeIndex;
            SelectCharacter(player, info.characterType, info.characterThemeId);
        }
    }

    /// <summary>A hoverboard lent for the next run only (the hoverboard screen's try); it makes no try-offer progress.</summary>
    public bool IsLentHelmetRun;
    Helmets.HelmType _lentHelmetBefore;

    /// <summary>Puts the kind in use for the next run; <see cref="End"/> gives the previous one back.</summary>
    public void LendHelmetForOneRun(Helmets.HelmType kind)
    {
        var player = PlayerInfo.Instance;
        if (!IsLentHelmetRun) _lentHelmetBefore = player.currentHelmet;
        IsLentHelmetRun = true;
        player.currentHelmet = kind;
    }

    /// <summary>The lent run is over: the lent item goes back and the profile is saved.</summary>
    public void End()
    {
        var player = PlayerInfo.Instance;
        if (IsLentHelmetRun)
        {
            IsLentHelmetRun = false;
            player.currentHelmet = _lentHelmetBefore;
            player.SaveIfDirty();
        }
        if (IsTestChar)
        {
            IsTestChar = false;
            preUseTryRole = true;
            SelectCharacter(player, (Characters.CharacterType)preCharacter, preCharacterSkin);
            player.SaveIfDirty();
        }
        if (IsTestHelm)
        {
            IsTestHelm = false;
            preUseTryRole = true;
            player.currentHelmet = preHelmet;
            player.SaveIfDirty();
        }
    }

    /// <summary>Selects for play through the character screen, else through the model presenter, else in the profile alone.</summary>
    static void SelectCharacter(PlayerInfo player, Characters.CharacterType type, int theme)
    {
        var screen = CharacterScreenManager.Instance;
        if (screen != null) { screen.SelectCharacter(type, theme); return; }
        var presenter = Seat<ICharacterPresenter>.Current;
        if (presenter != null) presenter.SelectCharacterForPlay(type, theme);
        else player.SetSelectedCharacter(type, theme);
    }

    public bool IsInTest() => IsTestChar || IsTestHelm;

    /// <summary>The main menu may offer the open offer: no lent run just ended and an offer is open.</summary>
    public bool CheckOnMainScreen() => !preUseTryRole && currentTrialInfo != null;

    /// <summary>The offer index of the open slot; -1 when there is no such slot.</summary>
    public int CurrentTrialIndex()
    {
        int slot = PlayerInfo.Instance.currentTrialIndex;
        if (slot < 0 || slot >= orders.Length) return -1;
        int o = orders[slot];
        return o >= 0 && o < infos.Length ? o : -1;
    }

    /// <summary>
    /// A lent item still selected after a run that was cut off (the game closed during it) is put back: a
    /// character or outfit the player does not own becomes the first character, a hoverboard kind the player
    /// does not own the plain board.
    /// </summary>
    void GiveBackInterruptedLoan(PlayerInfo player)
    {
        foreach (int o in orders)
        {
            if (o < 0 || o >= infos.Length || infos[o] == null) continue;
            var info = infos[o];
            if (info.type == TrialType.Character)
            {
                if ((int)info.characterType != player.currentCharacter || info.characterThemeId != player.currentThemeIndex) continue;
                bool owned = info.characterThemeId == 0
                    ? player.IsCollectionComplete(info.characterType)
                    : player.IsThemeUnlockedForCharacter(info.characterType, info.characterThemeId);
                if (owned) continue;
                var presenter = Seat<ICharacterPresenter>.Current;
                if (presenter != null) presenter.SelectCharacterForPlay(Characters.CharacterType.slick, 0);
                else { player.currentCharacter = (int)Characters.CharacterType.slick; player.currentThemeIndex = 0; }
                return;
            }
            if (info.type == TrialType.Helmet && info.helmetType == player.currentHelmet)
            {
                if (!HelmetManager.Instance.isHelmetUnlocked(info.helmetType)) player.currentHelmet = Helmets.HelmType.normal;
                return;
            }
        }
    }
}
