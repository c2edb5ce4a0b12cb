using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Track;

namespace Switchback.Boot;

/// <summary>
/// The start-up sequence: services, frame rate, language, tables, the start report and the first use of
/// the player's profile. Lives for the whole process. Each step runs on its own: a step that fails is
/// logged and the sequence goes on, so the profile is always reached.
/// </summary>
public sealed class GlobalInit : Behaviour, ITrackSetup
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public GlobalInit Instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string English = "english";
    public const string ChineseSimplified = "chinese";
    public const string ChineseTraditional = "chinese_traditional";
    public const string Japanese = "japanese";

    public static GlobalInit Instance { get => WS.Instance; private set => WS.Instance = value; }

    /// <summary>Developer mode: load only <see cref="envType_debug"/>.</summary>
    public bool debug;
    public EnvType envType_debug = EnvType.Mine;
    public List<EnvType> envTypes = new() { EnvType.Mine, EnvType.Rock, EnvType.Forest };
    public EnvType firstEnvType = EnvType.Mine;
    public Strings.DocumentFormat documentFormat = Strings.DocumentFormat.TXT;

    /// <summary>Names of the steps in the order they ran, with their outcome (for diagnostics and tests).</summary>
    public readonly List<string> stepLog = new();

    bool _playTimeStarted;

    bool ITrackSetup.Debug => debug;
    EnvType ITrackSetup.FirstEnvType => debug ? envType_debug : firstEnvType;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        TrackSetup.Current ??= this;
        RunStep("services bridge", () => ServicesBridge.Instance.Init());
        RunStep("frame rate", () => Application.TargetFrameRate = 60);
        RunStep("drawing quality", () => RenderSettings.Quality = DeviceInfo.Instance.GraphicsQuality);
        RunStep("keep across scenes", () => GameObject.DontDestroyOnLoad(GameObject));
        RunStep("language", () => Strings.Language = SelectLanguage());
        LoadTables();
        RunStep("start report", () =>
        {
            KestrixApp.Instance.Statistics("", "", "app_game_startup", 0, 0, null);
            ServicesBridge.Instance.AnalyticsEvent("app_game_startup", "default,default");
        });
        RunStep("listener volume", () => AudioListener.Volume = 0f);
        RunStep("not-enough-currency popups", InAppManager.Init);
        RunStep("layers", Layers.Init);
        RunStep("player profile", FirstProfileUse);
    }

    /// <summary>The catalogs and tables, in their fixed order. None of them touches the profile.</summary>
    void LoadTables()
    {
        RunStep("task tables", () => TasksData.LoadFiles());
        RunStep("upgrades", () => Upgrades.LoadFile());
        RunStep("characters", () => Characters.LoadFile());
        RunStep("chests", () => ChestsData.LoadFile());
        RunStep("outfits", () => CharacterThemes.LoadFile());
        RunStep("daily-login rewards", () => DailyLandingAwards.LoadFile());
        RunStep("achievements", () => Achievements.LoadFile());
        RunStep("hoverboards", () => Helmets.Load());
        RunStep("level table", () => LevelExpManager.LoadFile());
        RunStep("piece types", () => TrackDatas.LoadTrackPieceTypeData());
    }

    /// <summary>
    /// The profile is first used here, after every catalog it sizes itself from; then the start's
    /// bookkeeping on it. That bookkeeping is the game's, not the player's doing (see
    /// <see cref="PlayerInfo.BeginBookkeeping"/>).
    /// </summary>
    void FirstProfileUse()
    {
        PlayerInfo profile = null;
        RunStep("player profile: load", () => profile = PlayerInfo.Instance);
        RunStep("player profile: saver", () => ProfileSaver.Ensure());
        if (profile == null) return;

        profile.BeginBookkeeping();
        try
        {
            RunStep("player profile: new-player set-up", () => ProfileStartup.NewPlayerSetUp(profile));
            RunStep("player profile: app starts", () => ProfileStartup.CountAppStart(profile));
            RunStep("player profile: try-character prompt", ProfileStartup.ClearTryCharacterPrompt);
            RunStep("player profile: visit length", () => PlayerClassReport.ReportVisitLength(profile));
            RunStep("player profile: play time at level", () => ProfileStartup.AddVisitToLevelTime(profile));
            RunStep("player profile: day change", () => ProfileStartup.DayChange(profile));
            RunStep("try-offers", () => TrialManager.Instance.Start());
        }
        finally
        {
            profile.EndBookkeeping();
        }
    }

    /// <summary>
    /// Play time of this visit: on the first frame the coin-offer day counters shift once and the count
    /// restarts at 0 (until then it held the previous visit's time); every frame after adds the frame time.
    /// </summary>
    protected override void Update()
    {
        if (!PlayerInfo.IsCreated) return;
        var profile = PlayerInfo.Instance;
        if (!_playTimeStarted)
        {
            _playTimeStarted = true;
            try { profile.UpdateGameOverDoubleCoinsShowCount(); }
            catch (Exception e) { Log.Exception(e, "Shifting the coin-offer day counters failed"); }
            profile.CountPlayTime(restart: true, 0);
            return;
        }
        profile.CountPlayTime(restart: false, (int)(Time.DeltaTime * 1000f));
    }

    /// <summary>The language for the system's language setting; also hands the table form to the texts.</summary>
    public string SelectLanguage()
    {
        string locale = SystemLocale();
        Log.Info("System language: " + (locale.Length == 0 ? "(none)" : locale));
        Strings.documentFormat = documentFormat;
        return Strings.LanguageFromLocale(locale);
    }

    /// <summary>The system language setting as the host reported it (LC_ALL, else LANG on a desktop).</summary>
    static string SystemLocale() => Application.SystemLocale ?? "";

    void RunStep(string name, Action step)
    {
        try
        {
            step();
            stepLog.Add(name);
        }
        catch (Exception e)
        {
            stepLog.Add(name + " (failed)");
            Log.Exception(e, "Start-up step '" + name + "' failed; start-up goes on");
        }
    }

    void NotBuilt(string name)
    {
        stepLog.Add(name + " (skipped)");
        Log.Info("Start-up: " + name + " not in this build yet; skipped.");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (TrackSetup.Current == this) TrackSetup.Current = null;
    }
}
