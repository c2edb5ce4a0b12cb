using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The desktop's rewarded video: a modal overlay over everything but the exit prompt that plays the
/// sponsor clip for a few seconds of real time, with the seconds left counting down and a Skip button.
/// While it shows the game stands still (time scale 0) and nothing under it takes a click. When the clip
/// ends the video counts as finished; a skip counts as failed. Either way the bridge's ad event is raised
/// with the request's reward id on a later frame, never inside the call that caused it. Made once on first
/// use as the persistent object "RewardedVideo" and hidden, not destroyed, between videos.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string ObjectName = "RewardedVideo";
    const int RootDepth = 4000;

    static readonly string[] Seconds = BuildSeconds((int)DesktopVideoSettings.MaxClipSeconds + 1);

    SponsorClip _clip;
    Label _title, _caption, _count, _skipLabel;
    Button _skip;
    DesktopServicesBridge _bridge;
    int _rewardId;
    string _tag = "";
    float _length, _left;
    float _timeScaleBefore = 1f;
    int _shownCount = -1;
    bool _showing;

    /// <summary>The overlay as the desktop bridge plays its videos through it.</summary>
    public static readonly IRewardedVideoPlayer Player = new OverlayPlayer();

    sealed class OverlayPlayer : IRewardedVideoPlayer
    {
        public bool IsShowing => RewardedVideoOverlay.IsShowing;
        public bool Play(DesktopServicesBridge bridge, int rewardId, string tag, float seconds) => RewardedVideoOverlay.Play(bridge, rewardId, tag, seconds);
    }

    /// <summary>The overlay object, or null before the first video.</summary>
    public static RewardedVideoOverlay Instance => PerWorld.IfAlive<RewardedVideoOverlay>();

    /// <summary>True while a video plays.</summary>
    public static bool IsShowing => Instance != null && PerWorld<RewardedVideoOverlay>.Value._showing;

    /// <summary>The reward id of the video playing (or last played).</summary>
    public int RewardId => _rewardId;

    /// <summary>Real seconds of the clip left.</summary>
    public float SecondsLeft => _left;

    internal SponsorClip Clip => _clip;
    internal Button SkipButton => _skip;
    internal Label CountLabel => _count;

    static string[] BuildSeconds(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>
    /// Plays a video for the bridge's request; false (and nothing shown) while another one plays. The
    /// outcome comes later on the bridge's ad event.
    /// </summary>
    public static bool Play(DesktopServicesBridge bridge, int rewardId, string tag, float seconds)
    {
        if (IsShowing) return false;
        if (Component.IsNullOrDestroyed(PerWorld<RewardedVideoOverlay>.Value))
        {
            PerWorld<RewardedVideoOverlay>.Value = GameObject.CreateKept<RewardedVideoOverlay>(ObjectName);
        }
        PerWorld<RewardedVideoOverlay>.Value.Begin(bridge, rewardId, tag ?? "", seconds);
        return true;
    }

    void Begin(DesktopServicesBridge bridge, int rewardId, string tag, float seconds)
    {
        _bridge = bridge;
        _rewardId = rewardId;
        _tag = tag;
        _length = MathF.Max(DesktopVideoSettings.MinClipSeconds, seconds);
        _left = _length;
        _shownCount = -1;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _showing = true;
        SetTexts();
        UpdateView();
        GameObject.SetActive(true);
    }

    /// <summary>The player cut the video short: it counts as failed.</summary>
    public void Skip()
    {
        if (_showing) End(AdEventKind.VideoFailed);
    }

    protected override void Update()
    {
        if (!_showing) return;
        Time.TimeScale = 0f;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            End(AdEventKind.VideoFinished);
            return;
        }
        UpdateView();
    }

    protected override void LateUpdate()
    {
        // Whatever ran this frame, the game stays frozen while the video shows.
        if (_showing) Time.TimeScale = 0f;
    }

    void End(int kind)
    {
        _showing = false;
        // A pause that came while the video showed (the window lost focus) keeps the game still.
        Time.TimeScale = RunLink.Current.IsPaused ? 0f : _timeScaleBefore;
        GameObject.SetActive(false);
        var bridge = _bridge;
        _bridge = null;
        if (bridge != null) ServicesBridgeDispatcher.Get().Enqueue(bridge, kind, _rewardId, _tag, AdEventKind.RewardedVideo);
    }

    void UpdateView()
    {
        if (_clip != null) _clip.Progress = _length > 0f ? 1f - _left / _length : 1f;
        int n = Math.Clamp((int)MathF.Ceiling(_left), 0, Seconds.Length - 1);
        if (n == _shownCount || _count == null) return;
        _shownCount = n;
        _count.Text = Seconds[n];
    }

    protected override void OnDestroy()
    {
        if (PerWorld<RewardedVideoOverlay>.Value != this) return;
        if (_showing) Time.TimeScale = _timeScaleBefore;
        PerWorld<RewardedVideoOverlay>.Value = null;
    }

    void SetTexts()
    {
        if (_title == null) return;
        _title.Text = Strings.Get(LanguageKey.VIDEO_SPONSOR_TITLE) ?? "";
        _caption.Text = Strings.Get(LanguageKey.VIDEO_SPONSOR_REWARD) ?? "";
        _skipLabel.Text = Strings.Get(LanguageKey.VIDEO_SPONSOR_SKIP) ?? "";
    }

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(PerWorld<RewardedVideoOverlay>.Value)) PerWorld<RewardedVideoOverlay>.Value = this;
        var root = GameObject.AddComponent<WidgetRoot>();
        root.Depth = RootDepth;

        var dim = AddWidget<Panel>("Dim", Transform);
        dim.Stretch = true;
        dim.Color = new Color(0.02f, 0.03f, 0.07f, 0.9f);
        // Takes every click that would reach the screens under the video.
        var blocker = AddWidget<Button>("Blocker", Transform);
        blocker.Stretch = true;
        blocker.Depth = 1;

        var center = new Vector2(0.5f, 0.5f);
        var frame = ScreenParts.Plate(Transform, "Frame", new Vector2(660, 940), center, Vector2.Zero, UIPalette.Deep, 36, 2,
            5, UIPalette.Gold);

        _title = AtTop<Label>("Title", frame.Transform, 34, new Vector2(600, 70));
        _title.FontSize = 42;
        _title.Color = UIPalette.Paper;
        _title.Overflow = LabelOverflow.Shrink;

        _clip = AtTop<SponsorClip>("Clip", frame.Transform, 120, new Vector2(600, 600));

        var badge = ScreenParts.Plate(frame.Transform, "Countdown", new Vector2(80, 80), center, new Vector2(-72, 160),
            new Color(0f, 0f, 0f, 0.6f), 40, 20, 4, UIPalette.Paper);
        badge.Anchor = new Vector2(1f, 0f);
        _count = ScreenParts.FillText(badge.Transform, "Seconds", 44, UIPalette.Paper, 21);

        _caption = AtTop<Label>("Caption", frame.Transform, 740, new Vector2(600, 56));
        _caption.FontSize = 32;
        _caption.Color = UIPalette.Gold;
        _caption.Overflow = LabelOverflow.Shrink;

        var face = ScreenParts.Plate(frame.Transform, "Skip", new Vector2(240, 80), new Vector2(0.5f, 1f), new Vector2(0, -36),
            UIPalette.Sky, 40, 3, 4, UIPalette.Paper);
        face.Anchor = new Vector2(0.5f, 1f);
        _skipLabel = ScreenParts.FillText(face.Transform, "Label", 38, UIPalette.Paper, 4);
        _skip = ScreenParts.HitArea(face.Transform, 5);
        _skip.Clicked += Skip;
    }

    static T AddWidget<T>(string name, Transform parent) where T : Widget, new() =>
        new GameObject(name, parent).AddComponent<T>();

    /// <summary>A widget hung from the top middle of its parent, <paramref name="y"/> down.</summary>
    static T AtTop<T>(string name, Transform parent, float y, Vector2 size) where T : Widget, new()
    {
        var w = AddWidget<T>(name, parent);
        w.Anchor = new Vector2(0.5f, 0f);
        w.Pivot = new Vector2(0.5f, 0f);
        w.Offset = new Vector2(0, y);
        w.Size = size;
        w.Depth = 3;
        return w;
    }
}
