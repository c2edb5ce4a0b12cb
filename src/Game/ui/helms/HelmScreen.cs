using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The hoverboard screen ("HelmScreen"): the player's character standing in the screen's viewport, and under its
/// feet the listable boards as 3D models in a row that a drag moves and that springs to centre one board
/// (<see cref="CenterOnChild"/>), the centred one turning and largest; its name and skills, and one context button
/// to buy it for coins or keys, to select it for runs, or to tell the level it needs; a try button lends a board
/// the try-offers name for the next run only. Swipes over the figure and the lane keys move along the row; a tap on
/// the centred unlocked board selects it.
/// </summary>
public sealed partial class HelmScreen : UIBaseScreen, IScrollClick
{
    public const string ScreenId = "HelmScreen";
    /// <summary>Spacing of the boards in the row, in design units.</summary>
    public const float CellWidth = 330f;
    /// <summary>Degrees a second the centred board turns.</summary>
    public const float TurnSpeed = 30f;
    /// <summary>Drawing layer of the boards' touch list.</summary>
    public const int ListDepth = 14;

    /// <summary>One board of the row.</summary>
    public sealed class HelmState
    {
        public Helmets.HelmType type;
        public Quaternion defaultRotation;
        public GameObject helmRoot;
        public Transform helmTransform;
    }

    public Widget viewport;
    public Label nameLabel, skill1Label, skill2Label;
    /// <summary>The context button and the try button beside it.</summary>
    public HelmetSelectButton selectBtn;
    public UIDrag drag;
    /// <summary>The touch list over the boards; its scroll moves the boards' row.</summary>
    public ScrollView scrollPanel;
    /// <summary>The grid of index markers the list centres by.</summary>
    public WidgetGrid scrollGrid;
    public float minScale = 22f, maxScale = 40f;

    public readonly List<Helmets.HelmType> helmList = new();
    public readonly List<HelmState> scrollHelms = new();
    public readonly List<OverlayIndex> helmIndices = new();
    public Helmets.HelmType _currentHelmShown = Helmets.HelmType.normal;

    /// <summary>The place in the row of the current centring target (-1 for none).</summary>
    public int CenteredIndex => IndexOfMarker(_centerer != null ? _centerer.centeredObject : null);
    public CenterOnChild Centerer => _centerer;

    /// <summary>The boards' row on the presenter's stage (the list's <c>scrollAnchor</c>).</summary>
    Transform _row;
    CenterOnChild _centerer;
    bool _inited, _modelsEnabled;
    Action<SwipeDir> _onSwipe;
    Action _onMarkerClicked;

    public override void Init()
    {
        base.Init();
        selectBtn?.InitButton(this);
        _centerer = scrollGrid != null ? scrollGrid.GameObject.GetComponent<CenterOnChild>() : null;
        InitHelms();
        InitializeCoinbox(true, true, true, true);
        _inited = true;
        FindColliders();
    }

    /// <summary>
    /// The row: every kind that is unlocked or listable, in catalog order, each a board from the factory with an
    /// index marker in the list's grid; the list starts centred on the board in use.
    /// </summary>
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
            AddMarker(i, kind);
        }
        Utility.SetLayerRecursively(_row, Layers.Instance._3DGUI);
        scrollGrid?.Reposition();
        _row.GameObject.SetActive(false);
        int start = helmList.IndexOf(PlayerInfo.Instance.currentHelmet);
        if (start >= 0 && _centerer != null) _centerer.CenterOnTransform(helmIndices[start].Transform, true);
        _currentHelmShown = PlayerInfo.Instance.currentHelmet;
        Step(0f);
        _modelsEnabled = true;
    }

    /// <summary>A board's index marker: a touch box of one cell in the list's grid.</summary>
    void AddMarker(int i, Helmets.HelmType kind)
    {
        if (scrollGrid == null) return;
        var marker = new GameObject(i.ToString("000", CultureInfo.InvariantCulture) + kind, scrollGrid.Transform).AddComponent<Button>();
        marker.Size = new Vector2(CellWidth, scrollPanel != null ? scrollPanel.Size.Y : 200f);
        marker.Transform.LocalPosition = new Vector3(CellWidth * i, 0f, 0f);
        marker.Clicked += _onMarkerClicked ??= MarkerClicked;
        var index = marker.GameObject.AddComponent<OverlayIndex>();
        index.index = i;
        helmIndices.Add(index);
    }

    void MarkerClicked() => ScrollClicked(Input.PointerPosition);

    int IndexOfMarker(GameObject marker)
    {
        if (marker == null) return -1;
        for (int i = 0; i < helmIndices.Count; i++)
            if (helmIndices[i].GameObject == marker) return helmIndices[i].index;
        return -1;
    }

    public override void Show()
    {
        base.Show();
        UIModelController.Instance?.SetScreenViewport(viewport);
        RefreshCurrentHelmAndUI();
    }

    public override void GainFocus()
    {
        base.GainFocus();
        RefreshCurrentHelmAndUI();
    }

    /// <summary>The player's character stands in the viewport again, and the names and buttons follow the shown board.</summary>
    public void RefreshCurrentHelmAndUI()
    {
        _modelsEnabled = false;
        UIModelController.Instance?.ActivateHelmetModel();
        ShowHelmetInMenu(true);
    }

    public void ShowHelmetInMenu(bool updateAnimation)
    {
        UIModelController.Instance?.ShowHelmetMenuModel(_currentHelmShown, updateAnimation);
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
    }

    protected override void OnDisable()
    {
        if (drag != null && _onSwipe != null) drag.onHandleDir -= _onSwipe;
    }

    protected override void Update()
    {
        if (!_inited || !isActive) return;
        var ui = UIScreenController.isInstanced ? UIScreenController.Instance : null;
        bool popup = ui != null && ui.isShowingPopup;
        bool front = ui == null || ui.GetTopScreenName() == ScreenId && !popup;
        if (front && Controls.KeyPressed(GameAction.LaneLeft)) OnHandleDir(SwipeDir.Right);
        if (front && Controls.KeyPressed(GameAction.LaneRight)) OnHandleDir(SwipeDir.Left);
        Step(Time.UnscaledDeltaTime);
        // The boards stand aside while a popup shows, and come back (with the names and buttons) after it.
        if (popup)
        {
            if (!_modelsEnabled) return;
            if (_row != null) _row.GameObject.SetActive(false);
            _modelsEnabled = false;
        }
        else if (!_modelsEnabled)
        {
            if (_row != null) _row.GameObject.SetActive(true);
            ShowHelmetInMenu(true);
            _modelsEnabled = true;
        }
    }

    /// <summary>
    /// One frame of the row: it stands where the list is scrolled; the centred board turns about its up axis and
    /// becomes the shown one; the others turn back to rest; each board's scale falls from the largest at the
    /// centre to the smallest a cell and a half away.
    /// </summary>
    public void Step(float dt)
    {
        if (_row == null) return;
        float rowX = scrollPanel != null ? scrollPanel.Scroll.X : 0f;
        var p = _row.LocalPosition;
        if (p.X != rowX) _row.LocalPosition = new Vector3(rowX, p.Y, p.Z);
        int centred = CenteredIndex;
        if (centred >= 0 && centred < scrollHelms.Count && scrollHelms[centred].type != _currentHelmShown)
        {
            _currentHelmShown = scrollHelms[centred].type;
            ShowHelmetInMenu(true);
        }
        float settle = Math.Clamp(10f * dt, 0f, 1f);
        for (int i = 0; i < scrollHelms.Count; i++)
        {
            var s = scrollHelms[i];
            var t = s.helmTransform;
            if (i == centred) t.LocalRotation = Rotations.Euler(0f, TurnSpeed * dt, 0f) * t.LocalRotation;
            else if (settle > 0f) t.LocalRotation = Quaternion.Slerp(t.LocalRotation, s.defaultRotation, settle);
            float away = MathF.Abs(rowX + CellWidth * i) / (1.5f * CellWidth);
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
        if (i < 0 || _centerer == null) return;
        int next = dir == SwipeDir.Right ? i - 1 : dir == SwipeDir.Left ? i + 1 : -1;
        if (next < 0 || next >= helmIndices.Count) return;
        _centerer.CenterOnTransform(helmIndices[next].Transform, true);
        _centerer.Recenter();
        Step(0f);
    }

    /// <summary>A tap on the row: the first tap on a board moves the row to it; a tap on the centred unlocked board selects it.</summary>
    public void ScrollClicked(Vector2 pos)
    {
        if (_centerer == null) return;
        bool again = _centerer.CenterOnClosestChildAtPosition(pos);
        Step(0f);
        if (again && HelmetManager.Instance.isHelmetUnlocked(_currentHelmShown)) SelectCurrentHelmShown();
    }

    public void SelectCurrentHelmShown()
    {
        PlayerInfo.Instance.currentHelmet = _currentHelmShown;
        UpdateButtons();
    }
}
