using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The hoverboard screen ("HelmScreen"): the listable boards as 3D models in a row in the screen's viewport, the
/// centred one turning and largest, its name and skills, and one context button to buy it for coins or keys, to
/// select it for runs, or to tell the level it needs; a try button lends a board the try-offers name for the next
/// run only. Swipes and the lane keys move along the row; a tap on the centred unlocked board selects it.
/// </summary>
public sealed partial class HelmScreen : UIBaseScreen, IPurchaseHandler
{
    public const string ScreenId = "HelmScreen";
    public const int TryRewardId = 13;
    /// <summary>Spacing of the boards in the row, in design units.</summary>
    public const float CellWidth = 330f;
    /// <summary>Degrees a second the centred board turns.</summary>
    public const float TurnSpeed = 30f;

    /// <summary>One board of the row.</summary>
    public sealed class HelmState
    {
        public Helmets.HelmType type;
        public Quaternion defaultRotation;
        public GameObject helmRoot;
        public Transform helmTransform;
    }

    public enum State { buy = 0, select = 1, level = 2 }

    public Widget viewport;
    public Label nameLabel, skill1Label, skill2Label, buttonLbl, priceLbl, tryLbl;
    public Picture priceIcon;
    public Button selectBtn, tryButton;
    public UIDrag drag;
    public float minScale = 22f, maxScale = 40f;

    public readonly List<Helmets.HelmType> helmList = new();
    public readonly List<HelmState> scrollHelms = new();
    public Helmets.HelmType _currentHelmShown = Helmets.HelmType.normal;
    public State activeState;
    /// <summary>0: the shown board is the one in use; 1: it is not.</summary>
    public int selectInt;

    public int CenteredIndex { get; private set; }
    public int ShownPrice { get; private set; }

    Transform _row;
    float _rowX;
    bool _inited, _purchaseInProgress;
    Action<SwipeDir> _onSwipe;
    AdEventHandler _onAd;
    IServicesBridge _bridge;

    public override void Init()
    {
        base.Init();
        InitHelms();
        if (selectBtn != null) selectBtn.Clicked += OnClick;
        if (tryButton != null) tryButton.Clicked += OnTryClick;
        InitializeCoinbox(true, true, true, true);
        _inited = true;
        FindColliders();
    }

    /// <summary>The row: every kind that is unlocked or listable, in catalog order, each a board from the factory.</summary>
    public void InitHelms()
    {
        var presenter = UIModelController.Instance;
        var factory = HelmetModelPreviewFactory.Instance;
        _row = presenter != null ? new GameObject("HelmRow", presenter.BoardAnchor).Transform : new GameObject("HelmRow", Transform).Transform;
        var manager = HelmetManager.Instance;
        foreach (var kind in Helmets.helmOrder)
        {
            if (!Helmets.helmData.TryGetValue(kind, out var helm)) continue;
            if (!manager.isHelmetUnlocked(kind) && !manager.isHelmActive(kind)) continue;
            var holder = factory?.GetHelmetModelForScroll(helm.helmModelName, kind);
            if (holder == null)
            {
                Log.Error("Helm: '" + helm.helmModelName + "' not found.");
                continue;
            }
            int i = scrollHelms.Count;
            holder.Name = i.ToString("000", CultureInfo.InvariantCulture) + helm.name;
            holder.Transform.Parent = _row;
            holder.Transform.LocalPosition = new Vector3(CellWidth * i, 0f, 0f);
            holder.Transform.LocalRotation = Rotations.Euler(15f, 0f, 0f);
            var model = holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0) : holder.Transform;
            scrollHelms.Add(new HelmState { type = kind, helmRoot = holder, helmTransform = model, defaultRotation = model.LocalRotation });
            helmList.Add(kind);
        }
        Utility.SetLayerRecursively(_row, Layers.Instance._3DGUI);
        _row.GameObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        var presenter = UIModelController.Instance;
        presenter?.SetScreenViewport(viewport);
        presenter?.SetScreenTarget(Vector3.Zero);
        if (_row != null) _row.GameObject.SetActive(true);
        int index = helmList.IndexOf(PlayerInfo.Instance.currentHelmet);
        CenterOn(index < 0 ? 0 : index, instant: true);
    }

    public override void GainFocus()
    {
        base.GainFocus();
        UpdateNamesAndButtons();
    }

    public override void Hide()
    {
        if (_row != null) _row.GameObject.SetActive(false);
        var presenter = UIModelController.Instance;
        if (presenter != null)
        {
            presenter.SetScreenViewport(null);
            presenter.ClearModels();
        }
        base.Hide();
    }

    protected override void OnEnable()
    {
        if (drag != null) drag.onHandleDir += _onSwipe ??= OnHandleDir;
        _bridge = ServicesBridge.Instance;
        _bridge.OnAdEvent += _onAd ??= OnFreeReward;
    }

    protected override void OnDisable()
    {
        if (drag != null && _onSwipe != null) drag.onHandleDir -= _onSwipe;
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
    }

    protected override void Update()
    {
        if (!_inited || !isActive) return;
        bool front = !UIScreenController.isInstanced
            || UIScreenController.Instance.GetTopScreenName() == ScreenId && !UIScreenController.Instance.isShowingPopup;
        if (front && Controls.KeyPressed(GameAction.LaneLeft)) OnHandleDir(SwipeDir.Right);
        if (front && Controls.KeyPressed(GameAction.LaneRight)) OnHandleDir(SwipeDir.Left);
        Step(Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// One frame of the row: it slides to centre the shown board, which turns about its up axis; the others turn
    /// back to rest; each board's scale falls from the largest at the centre to the smallest a cell and a half away.
    /// </summary>
    public void Step(float dt)
    {
        if (_row == null) return;
        float target = -CenteredIndex * CellWidth;
        float slide = 1f - MathF.Exp(-12f * dt);
        _rowX = MathF.Abs(target - _rowX) < 0.5f ? target : _rowX + (target - _rowX) * slide;
        _row.LocalPosition = new Vector3(_rowX, 0f, 0f);
        for (int i = 0; i < scrollHelms.Count; i++)
        {
            var s = scrollHelms[i];
            var t = s.helmTransform;
            if (i == CenteredIndex) t.LocalRotation = Rotations.Euler(0f, TurnSpeed * dt, 0f) * t.LocalRotation;
            else t.LocalRotation = Quaternion.Slerp(t.LocalRotation, s.defaultRotation, Math.Clamp(10f * dt, 0f, 1f));
            float away = MathF.Abs(MathF.Abs(_rowX + CellWidth * i)) / (1.5f * CellWidth);
            float scale = SmoothStep(maxScale, minScale, away);
            s.helmRoot.Transform.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>A swipe to the right shows the previous board, to the left the next; the ends stay.</summary>
    public void OnHandleDir(SwipeDir dir)
    {
        int i = helmList.IndexOf(_currentHelmShown);
        if (i < 0) return;
        if (dir == SwipeDir.Right && i > 0) CenterOn(i - 1, false);
        else if (dir == SwipeDir.Left && i + 1 < helmList.Count) CenterOn(i + 1, false);
    }

    /// <summary>A tap on the viewport: the centred board, when unlocked, is selected for runs.</summary>
    public void ScrollClicked()
    {
        if (!HelmetManager.Instance.isHelmetUnlocked(_currentHelmShown)) return;
        SelectCurrentHelmShown();
    }

    public void SelectCurrentHelmShown()
    {
        PlayerInfo.Instance.currentHelmet = _currentHelmShown;
        UpdateNamesAndButtons();
    }

    void CenterOn(int index, bool instant)
    {
        if (helmList.Count == 0) return;
        CenteredIndex = Math.Clamp(index, 0, helmList.Count - 1);
        if (instant) _rowX = -CenteredIndex * CellWidth;
        _currentHelmShown = helmList[CenteredIndex];
        UpdateNamesAndButtons();
    }
}
