using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Bench;

/// <summary>A headless game to step: warmed up first, then measured frame by frame.</summary>
public sealed class BenchRun : IDisposable
{
    readonly HeadlessHost _host;
    readonly Func<bool> _ready;
    readonly int _settleFrames;
    readonly double _settleSeconds;
    readonly string _data;
    int _readyAfter, _settled;

    /// <summary>
    /// Boots a scenario; once <paramref name="ready"/> holds, <paramref name="settleFrames"/> more frames run before
    /// measuring, and more until <paramref name="settleSeconds"/> of real time have passed in them (a light scenario
    /// runs its frames so fast that the runtime has not yet compiled its code fully when a few hundred have passed,
    /// which a game at 60 frames a second has done within its first seconds).
    /// </summary>
    public BenchRun(Action boot, Func<bool> ready, int settleFrames = 300, double settleSeconds = 0)
    {
        _data = Path.Combine(Path.GetTempPath(), "switchback-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(dataFolder: _data);
        Log.AddSink(LogLines);
        boot();
        _ready = ready;
        _settleFrames = settleFrames;
        _settleSeconds = settleSeconds;
    }

    public HeadlessHost Host => _host;

    /// <summary>The log lines written, counted (the console stays quiet); counted afresh once measuring starts.</summary>
    public QuietLogSink LogLines { get; } = new();

    /// <summary>Frames run before measuring: until ready, then the settling frames.</summary>
    public int WarmUpFrames => _readyAfter + _settled;

    public string WarmUpText => $"ready after {_readyAfter} frames, then {_settled} frames ({_settled / 60.0:F0} s) to settle"
        + (_settleSeconds > 0 ? $" (at least {_settleFrames} frames and {_settleSeconds:F0} s of real time)" : "");

    /// <summary>A scenario's own line for the report (empty for none).</summary>
    public Func<string> Extra;

    public string Report() => Extra?.Invoke() ?? "";

    /// <summary>Called once the warm-up is over, right before the first measured frame.</summary>
    public Action MeasureStart;

    /// <summary>Called before and after every frame, warm-up included (a scripted player).</summary>
    public Action BeforeFrame, AfterFrame;

    /// <summary>Measured frames when none are asked for.</summary>
    public int DefaultFrames = 3000;

    public void WarmUp()
    {
        for (int i = 0; !_ready(); i++)
        {
            if (i == 20000) throw new InvalidOperationException("The scenario never became ready.");
            Step();
            _readyAfter++;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (_settled = 0; _settled < _settleFrames || clock.Elapsed.TotalSeconds < _settleSeconds; _settled++) Step();
        LogLines.Reset();
        MeasureStart?.Invoke();
    }

    public void Step()
    {
        BeforeFrame?.Invoke();
        _host.Step();
        AfterFrame?.Invoke();
    }

    public void Dispose()
    {
        _host.Quit();
        _host.Dispose();
        Log.RemoveSink(LogLines);
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

public static class Scenarios
{
    public static readonly Dictionary<string, Func<BenchRun>> All = new()
    {
        // Start-up, loading, and then the idle game scene.
        ["menu"] = () => new BenchRun(GameBoot.Start, () => LoadScene.finished),
        // The run statistics' per-frame work: power-up timers and the score step, with four power-ups running.
        ["gamestats"] = () => new BenchRun(GameStatsFrames.Boot, () => true),
        // A full screen of about 150 widgets on a fitted root: sliced sprites, labels, a scroll list, tweens, a text field.
        ["widgets"] = () => new BenchRun(WidgetScreenFrames.Boot, () => true),
        // The developer's 500-row list (twelve pooled cells) in a popup, dragged with the pointer and let glide,
        // down the whole list and back up again.
        ["rowlist"] = RowListFrames.Make,
        // The leaderboard's global board of 100 rows with the player merged in, dragged down the whole board and back.
        ["rankboard"] = RankBoardFrames.Make,
        // The endless track under the developer fly-through over the shipped environments: laying ahead, waking
        // pieces, recycling behind, portals. Measured after the pools' warm-up and three minutes of flight (the speed
        // ramp, and the first environment changes with their one-time set-up).
        ["track"] = TrackFrames.Make,
        // The real game scene and a real run with a scripted player (swipe keys every 0.75 s, the revive taken after
        // every crash): one minute of run to warm up, then four measured minutes by default. The loading screen
        // warms the piece pools; "run" warms them once more in the top menu, "run-cold" plays the game as it boots.
        ["run"] = () => RunFrames.Make(warmPools: true),
        // The player figure alone with every effect at once: clips cross-fading through the run's movements, the
        // lean, and all its particles (power-up looks, sprint trail, full snow and rain, stars).
        ["figure"] = FigureFrames.Make,
        ["run-cold"] = () => RunFrames.Make(warmPools: false),
    };
}

/// <summary>Drags the 500-row list with the pointer: a 20-frame stroke, then ten frames of glide, eighty strokes each way.</summary>
public static class RowListFrames
{
    public static BenchRun Make()
    {
        Switchback.UI.RowListCheckList list = null;
        var run = new BenchRun(() =>
        {
            var ui = new GameObject("UI").AddComponent<Switchback.UI.UIScreenController>();
            Switchback.UI.RowListCheckKey.Toggle(ui);
        }, () =>
        {
            var popup = Switchback.UI.UIScreenController.Instance.GetScreenFromCache(Switchback.UI.RowListCheckPopup.ScreenId)
                as Switchback.UI.RowListCheckPopup;
            list = popup?.list;
            return list != null && list.HasBeenDrawn;
        }, settleFrames: 60);
        ListDrag.Attach(run, () => list, 80);
        return run;
    }
}

/// <summary>The fly-through over the shipped environments, counting the environment changes it goes through.</summary>
public static class TrackFrames
{
    public static BenchRun Make()
    {
        int changes = 0, before = 0;
        bool hooked = false;
        var run = new BenchRun(() => { Switchback.Track.TrackFlyThrough.StartOnLoad = true; GameBoot.Start(); }, () =>
        {
            if (!Switchback.Track.TrackFlyThrough.AnyFlying) return false;
            if (!hooked)
            {
                hooked = true;
                var fly = Switchback.Track.TrackController.Instance.GetComponent<Switchback.Track.TrackFlyThrough>();
                fly.Follower.EnvironmentChanged += _ => changes++;
            }
            return true;
        }, settleFrames: 3 * 60 * 60);
        run.MeasureStart = () => before = changes;
        run.Extra = () => $"environment changes: {before} in the warm-up, {changes - before} measured";
        return run;
    }
}

/// <summary>Drives the run statistics once per frame as the run controller and the in-run display do.</summary>
public sealed class GameStatsFrames : Behaviour
{
    readonly MemoryRunModes _modes = new();

    public static void Boot()
    {
        var driver = new GameObject("GameStatsFrames").AddComponent<GameStatsFrames>();
        RunProfile.Current = new MemoryRunProfile { amountOfLevel = 12, doubleScore = true };
        RunModes.Current = driver._modes;
        var stats = GameStats.Instance;
        stats.Reset();
        stats.scoreBooster5Activated = true;
        foreach (var type in new[] { PropType.shield, PropType.coinmagnet, PropType.helmet, PropType.doubleMultiplier })
            stats.RegisterPowerup(type).timeLeft = 1e9f;
    }

    protected override void Update()
    {
        var stats = GameStats.Instance;
        _modes.IsInSprintMode = (Time.FrameCount & 128) != 0;
        stats.meters += 0.37f;
        stats.UpdatePowerupTimes(Time.DeltaTime);
        stats.CalculateScore();
    }
}

/// <summary>A screen of widgets as the menus build them, kept moving: tweens play and the list scrolls back and forth.</summary>
public sealed class WidgetScreenFrames : Behaviour
{
    ScrollView _list;

    static T Add<T>(string name, Transform parent) where T : Component, new() => new GameObject(name, parent).AddComponent<T>();

    static T At<T>(string name, Transform parent, float x, float y, float w, float h, int depth) where T : Widget, new()
    {
        var widget = Add<T>(name, parent);
        widget.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
        widget.Size = new System.Numerics.Vector2(w, h);
        widget.Depth = depth;
        return widget;
    }

    static Sprite SpriteAt(SpriteAtlas atlas, string sprite, string name, Transform parent, float x, float y, float w, float h, int depth)
    {
        var s = At<Sprite>(name, parent, x, y, w, h, depth);
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Type = ImageType.Sliced;
        return s;
    }

    public static void Boot()
    {
        var atlas = new SpriteAtlas("bench") { PixelSize = 0.5f };
        atlas.Add("box", SpriteShapes.RoundedBox(64, 64, 20, Color.White), SpriteShapes.RoundedBorder(20));
        atlas.Add("dot", SpriteShapes.Disc(32, Color.White));
        var root = Add<WidgetRoot>("UIRoot", null);
        var driver = root.GameObject.AddComponent<WidgetScreenFrames>();

        var back = Add<Panel>("Background", root.Transform);
        back.Stretch = true;
        back.Color = new Color(0.06f, 0.09f, 0.15f);
        var top = Add<WidgetPanel>("TopBar", root.Transform);
        top.Depth = 2;
        var coins = SpriteAt(atlas, "box", "Coins", top.Transform, -220, 590, 230, 64, 0);
        var amount = At<Label>("Amount", coins.Transform, 20, 0, 160, 48, 1);
        amount.Text = "12,480";
        SpriteAt(atlas, "dot", "Coin", coins.Transform, -85, 0, 48, 48, 1).Type = ImageType.Simple;
        var level = At<Label>("Level", top.Transform, 220, 600, 240, 40, 1);
        level.Text = "LV. [ffc93c]12[-]";
        var xp = At<ProgressBar>("Experience", top.Transform, 220, 560, 240, 24, 1);
        xp.Value = 0.6f;
        var title = At<Label>("Title", root.Transform, 0, 480, 600, 64, 3);
        title.Text = "DAILY REWARDS";
        title.Effect = TextEffect.Outline;
        var sub = At<Label>("Subtitle", root.Transform, 0, 410, 580, 70, 3);
        sub.Text = "Come back [ffc93c]5 days[-] in a row to open the [39c47a]bonus chest[-]!";
        sub.Overflow = LabelOverflow.Wrap;

        var list = At<ScrollView>("List", root.Transform, 0, -20, 620, 700, 1);
        list.Stretch = false;
        driver._list = list;
        var grid = Add<WidgetGrid>("Grid", list.Transform);
        grid.Transform.LocalPosition = new System.Numerics.Vector3(0, 300, 0);
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 108;
        for (int i = 0; i < 20; i++)
        {
            var row = SpriteAt(atlas, "box", "Row", grid.Transform, 0, 0, 580, 96, 0);
            SpriteAt(atlas, "dot", "Day", row.Transform, -240, 0, 64, 64, 1).Type = ImageType.Simple;
            var name = At<Label>("Name", row.Transform, -60, 14, 260, 36, 2);
            name.Text = "Day " + (i + 1);
            name.Align = TextAlign.Left;
            var reward = At<Label>("Reward", row.Transform, -60, -18, 260, 30, 2);
            reward.Text = "[ffc93c]" + (i + 1) * 100 + "[-] coins";
            reward.Align = TextAlign.Left;
            var face = SpriteAt(atlas, "box", "Claim", row.Transform, 200, 0, 150, 64, 1);
            var text = Add<Label>("Text", face.Transform);
            text.Stretch = true;
            text.Text = "Claim";
            text.Depth = 2;
            var button = face.GameObject.AddComponent<Button>();
            button.Stretch = true;
            button.Target = face;
        }
        var bar = Add<ScrollBar>("ScrollBar", root.Transform);
        bar.View = list;
        bar.Transform.LocalPosition = new System.Numerics.Vector3(300, -20, 0);
        bar.Size = new System.Numerics.Vector2(8, 680);

        var field = SpriteAt(atlas, "box", "NameField", root.Transform, 0, -420, 600, 72, 2);
        var input = field.GameObject.AddComponent<InputField>();
        input.Stretch = true;
        var fieldText = Add<Label>("Text", field.Transform);
        fieldText.Stretch = true;
        fieldText.Depth = 3;
        input.Label = fieldText;
        input.Value = "Rider_42";
        input.Select();

        var play = SpriteAt(atlas, "box", "Play", root.Transform, 60, -560, 420, 110, 5);
        var pulse = play.GameObject.AddComponent<TweenScale>();
        pulse.To = new System.Numerics.Vector3(1.04f, 1.04f, 1);
        pulse.Style = TweenStyle.PingPong;
        var playText = Add<Label>("Text", play.Transform);
        playText.Stretch = true;
        playText.Text = "PLAY";
        playText.Effect = TextEffect.Outline;
        playText.Depth = 6;
        play.GameObject.AddComponent<Button>().Stretch = true;
        var clock = SpriteAt(atlas, "dot", "Clock", root.Transform, -260, -560, 96, 96, 5);
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        var fade = clock.GameObject.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0.4f;
        fade.Style = TweenStyle.Loop;
    }

    protected override void Update()
    {
        // Fling the list one way and the other every two seconds.
        if (Time.FrameCount % 120 == 0) _list.Momentum = new System.Numerics.Vector2(0, (Time.FrameCount / 120) % 2 == 0 ? 900f : -900f);
    }
}
