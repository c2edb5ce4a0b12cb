using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Online;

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

    static RewardedVideoOverlay _instance;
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

    /// <summary>The overlay object, or null before the first video.</summary>
    public static RewardedVideoOverlay Instance => Component.IsNullOrDestroyed(_instance) ? null : _instance;

    /// <summary>True while a video plays.</summary>
    public static bool IsShowing => Instance != null && _instance._showing;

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
        if (Component.IsNullOrDestroyed(_instance))
        {
            var go = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(go);
            _instance = go.AddComponent<RewardedVideoOverlay>();
        }
        _instance.Begin(bridge, rewardId, tag ?? "", seconds);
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
        Time.TimeScale = InRunLink.IsPaused() ? 0f : _timeScaleBefore;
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
        if (_instance != this) return;
        if (_showing) Time.TimeScale = _timeScaleBefore;
        _instance = null;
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
        if (Component.IsNullOrDestroyed(_instance)) _instance = this;
        var root = GameObject.AddComponent<WidgetRoot>();
        root.Depth = RootDepth;

        var dim = AddWidget<Panel>("Dim", Transform);
        dim.Stretch = true;
        dim.Color = new Color(0.02f, 0.03f, 0.07f, 0.9f);
        // Takes every click that would reach the screens under the video.
        var blocker = AddWidget<Button>("Blocker", Transform);
        blocker.Stretch = true;
        blocker.Depth = 1;

        var frame = AddWidget<Panel>("Frame", Transform);
        frame.Size = new Vector2(660, 940);
        frame.CornerRadius = 36;
        frame.Color = UIPalette.Deep;
        frame.BorderWidth = 5;
        frame.BorderColor = UIPalette.Gold;
        frame.Depth = 2;

        _title = AddWidget<Label>("Title", frame.Transform);
        _title.Anchor = new Vector2(0.5f, 0f);
        _title.Pivot = new Vector2(0.5f, 0f);
        _title.Offset = new Vector2(0, 34);
        _title.Size = new Vector2(600, 70);
        _title.FontSize = 42;
        _title.Color = UIPalette.Paper;
        _title.Overflow = LabelOverflow.Shrink;
        _title.Depth = 3;

        _clip = AddWidget<SponsorClip>("Clip", frame.Transform);
        _clip.Anchor = new Vector2(0.5f, 0f);
        _clip.Pivot = new Vector2(0.5f, 0f);
        _clip.Offset = new Vector2(0, 120);
        _clip.Size = new Vector2(600, 600);
        _clip.Depth = 3;

        var badge = AddWidget<Panel>("Countdown", frame.Transform);
        badge.Anchor = new Vector2(1f, 0f);
        badge.Pivot = new Vector2(0.5f, 0.5f);
        badge.Offset = new Vector2(-72, 160);
        badge.Size = new Vector2(80, 80);
        badge.CornerRadius = 40;
        badge.Color = new Color(0f, 0f, 0f, 0.6f);
        badge.BorderWidth = 4;
        badge.BorderColor = UIPalette.Paper;
        badge.Depth = 20;
        _count = AddWidget<Label>("Seconds", badge.Transform);
        _count.Stretch = true;
        _count.FontSize = 44;
        _count.Color = UIPalette.Paper;
        _count.Depth = 21;

        _caption = AddWidget<Label>("Caption", frame.Transform);
        _caption.Anchor = new Vector2(0.5f, 0f);
        _caption.Pivot = new Vector2(0.5f, 0f);
        _caption.Offset = new Vector2(0, 740);
        _caption.Size = new Vector2(600, 56);
        _caption.FontSize = 32;
        _caption.Color = UIPalette.Gold;
        _caption.Overflow = LabelOverflow.Shrink;
        _caption.Depth = 3;

        var face = AddWidget<Panel>("Skip", frame.Transform);
        face.Anchor = new Vector2(0.5f, 1f);
        face.Pivot = new Vector2(0.5f, 1f);
        face.Offset = new Vector2(0, -36);
        face.Size = new Vector2(240, 80);
        face.CornerRadius = 40;
        face.Color = UIPalette.Sky;
        face.BorderWidth = 4;
        face.BorderColor = UIPalette.Paper;
        face.Depth = 3;
        _skipLabel = AddWidget<Label>("Label", face.Transform);
        _skipLabel.Stretch = true;
        _skipLabel.FontSize = 38;
        _skipLabel.Color = UIPalette.Paper;
        _skipLabel.Depth = 4;
        _skip = AddWidget<Button>("Hit", face.Transform);
        _skip.Stretch = true;
        _skip.Depth = 5;
        _skip.Clicked += Skip;
    }

    static T AddWidget<T>(string name, Transform parent) where T : Widget, new() =>
        new GameObject(name, parent).AddComponent<T>();
}
