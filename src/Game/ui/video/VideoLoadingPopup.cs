using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The popup between the player's tap on a rewarded-video offer and the video ("VideoLoadingPopup"): it
/// shows a loading message, waits a random number of frames (frames of a paused game not counted) and then
/// asks the services bridge for the video under the request's reward id. The run controller closes it
/// when the video finishes or fails; if nothing comes back within <see cref="max"/> frames it closes itself.
/// </summary>
public sealed class VideoLoadingPopup : UIBaseScreen
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public int adType = RewardedVideoAdType;
        public int rewardId;
        public string ad_position = "";
        public string ad_reason = "";
        public Func<int, int, int> RandomFrames = (min, max) => RandomSource.Shared.Range(min, max);
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ScreenId = "VideoLoadingPopup";
    /// <summary>The ad type of a rewarded video, the only kind requested.</summary>
    public const int RewardedVideoAdType = 2;

    // ---- the request, set by the caller just before it pushes the popup ----
    public static ref int adType => ref WS.adType;
    public static ref int rewardId => ref WS.rewardId;
    public static ref string ad_position => ref WS.ad_position;
    public static ref string ad_reason => ref WS.ad_reason;

    /// <summary>Picks the frame of the request: a whole number from min (included) to max (excluded).</summary>
    internal static ref Func<int, int, int> RandomFrames => ref WS.RandomFrames;

    public Label content;
    public int min_delay = 10;
    public int max_delay = 60;
    public int delay;
    public int max = 1800;
    public int frame;

    /// <summary>True once the bridge was asked for this showing's video.</summary>
    public bool Requested { get; private set; }

    /// <summary>
    /// Asks for a rewarded video through the popup, the way every offer does: without network the
    /// no-network popup, without a video the slide-in notice, otherwise the request is recorded and the
    /// popup pushed. Returns true when the popup was pushed.
    /// </summary>
    public static bool Request(int reward, string position, string reason)
    {
        var ui = UIScreenController.Instance;
        if (ui == null) return false;
        if (!ui.CheckNetwork())
        {
            ui.PushPopup(UIScreenController.NoNetworkPopup);
            return false;
        }
        if (!ServicesBridge.Instance.IsRewardedVideoAvailable)
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return false;
        }
        adType = RewardedVideoAdType;
        rewardId = reward;
        ad_position = position ?? "";
        ad_reason = reason ?? "";
        ui.PushPopup(ScreenId);
        return true;
    }

    public override void Show()
    {
        base.Show();
        if (content != null) content.Text = Strings.Get(LanguageKey.UI_POPUP_VIDEO_LOADING) ?? "";
        RunLink.Current.ClosePopupOnAdEvent = true;
        frame = 0;
        Requested = false;
        delay = max_delay > min_delay ? RandomFrames(min_delay, max_delay) : min_delay;
    }

    protected override void Update()
    {
        if (frame >= max)
        {
            // Nothing came back in time. The run controller must not close some later popup on a late
            // answer to this request, so its close-on-ad flag goes with the popup.
            frame = 0;
            RunLink.Current.ClosePopupOnAdEvent = false;
            UIScreenController.Instance?.ClosePopup();
            return;
        }
        if (RunLink.Current.GamePaused) return;
        frame++;
        if (frame == delay && adType == RewardedVideoAdType)
        {
            Requested = true;
            ServicesBridge.Instance.ShowRewardedVideo(rewardId);
        }
    }

    // ---- template ----

    internal static UIBaseScreen Build(Transform parent)
    {
        var go = new GameObject(ScreenId, parent);
        var root = go.AddComponent<WidgetRoot>();
        root.Depth = 200;
        var popup = go.AddComponent<VideoLoadingPopup>();

        var dim = new GameObject("Dim", go.Transform).AddComponent<Panel>();
        dim.Stretch = true;
        dim.Color = new Color(0f, 0f, 0f, 0.55f);

        var card = ScreenParts.Plate(go.Transform, "Card", new Vector2(520, 260), new Vector2(0.5f, 0.5f), Vector2.Zero,
            UIPalette.Paper, 30, 1, 5, UIPalette.Deep);

        var spinner = new GameObject("Spinner", card.Transform).AddComponent<LoadingDots>();
        spinner.Size = new Vector2(200, 40);
        spinner.Offset = new Vector2(0, 60);
        spinner.Depth = 2;

        var label = new GameObject("Content", card.Transform).AddComponent<Label>();
        label.Size = new Vector2(460, 110);
        label.Offset = new Vector2(0, -40);
        label.FontSize = 40;
        label.Color = UIPalette.Ink;
        label.Overflow = LabelOverflow.Shrink;
        label.Depth = 2;
        popup.content = label;
        return popup;
    }
}
