/*
 * Divides the root's manual height between a scrolling list and the fixed parts around it. Start
 * arranges everything through Arrange, Update does so again when rearrange is raised, and the
 * clipping and scrollPanelPosition getters do so themselves while isCalculated is false. Arrange
 * needs the screen controller's root; without one it moves nothing and leaves isCalculated alone,
 * so those getters try again at the next read.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Fits a list to the design height of the screens: the list's view takes what the fixed parts of the screen
/// leave (<see cref="Height"/>), its drag area and scroll bar follow, and, once, blockers are added above and
/// below so drags outside the list do not reach it. The toolkit's scroll view moves its content rather than
/// its panel, so the panel itself keeps its place.
/// </summary>
public sealed class ScrollViewHeightResizer : Behaviour
{
    public GameObject _scrollBar;
    public GameObject _scrollCollider;
    public ScrollView _scrollPanel;
    public GameObject _grid;
    public float _staticObjectsHeight;
    public float _centerOffset;
    public bool _addTopCollider;
    public bool _addBottomcollider;
    public float _zDepth;
    /// <summary>
    /// Raise this to request one arrangement at the next Update; Start clears it because it
    /// arranges anyway.
    /// </summary>
    public bool rearrange;
    public bool isCalculated;

    /// <summary>
    /// Setting this only stores the value: an arrangement already done stays as it is until
    /// rearrange is raised.
    /// </summary>
    public float Height { get => _staticObjectsHeight; set => _staticObjectsHeight = value; }

    /// <summary>The panel's clip region after the arrangement: centre x and y, width and height.</summary>
    public Vector4 clipping
    {
        get
        {
            if (!isCalculated) Arrange();
            if (_scrollPanel == null) return default;
            // The centre comes from the scroll view's Offset, not from its transform; without a
            // panel all four values are zero.
            var o = _scrollPanel.Offset;
            return new Vector4(o.X, o.Y, _scrollPanel.Size.X, _scrollPanel.Size.Y);
        }
    }

    public Vector3 scrollPanelPosition
    {
        get
        {
            if (!isCalculated) Arrange();
            return _scrollPanel != null ? _scrollPanel.Transform.LocalPosition : Vector3.Zero;
        }
    }

    protected override void Start()
    {
        rearrange = false;
        if (_scrollBar == null) Log.Error("ScrollBar not set in ScrollViewHeightResizer");
        if (_scrollCollider == null) Log.Error("ScrollCollider not set in ScrollViewHeightResizer");
        if (_scrollPanel == null) Log.Error("ScrollPanel not set in ScrollViewHeightResizer");
        if (_grid == null) Log.Error("Grid not set in ScrollViewHeightResizer");
        Arrange();
    }

    protected override void Update()
    {
        if (!rearrange) return;
        Log.Info("ScrollViewResizer update (rearrange)" + GameObject.Name);
        Arrange();
        rearrange = false;
    }

    void Arrange()
    {
        var root = UIScreenController.isInstanced ? UIScreenController.Instance?.root : null;
        if (root == null)
        {
            Log.Warning("Root is not set in the UIScreenController");
            return;
        }
        int H = root.manualHeight;
        float h = H - _staticObjectsHeight;
        if (_scrollPanel != null)
        {
            _scrollPanel.Stretch = false;
            _scrollPanel.Size = new Vector2(_scrollPanel.Size.X, h);
            var p = _scrollPanel.Transform.LocalPosition;
            _scrollPanel.Transform.LocalPosition = new Vector3(p.X, 0f, p.Z);
        }
        if (_grid != null)
        {
            var g = _grid.Transform.LocalPosition;
            _grid.Transform.LocalPosition = new Vector3(g.X, 0f, g.Z);
        }
        if (_scrollCollider != null)
        {
            var t = _scrollCollider.Transform;
            var c = t.LocalPosition;
            // H / 2 is a whole-number division, so 1137 gives 568. With H = 1136, fixed parts of
            // 236 and no offset, the collider is centred at 568 with a y scale of 900.
            t.LocalPosition = new Vector3(c.X, _centerOffset + H / 2, c.Z);
            var s = t.LocalScale;
            t.LocalScale = new Vector3(s.X, H - _staticObjectsHeight, s.Z);
        }
        // Rounded for the bar only, halves to even: h = 900.5 leaves the panel at 900.5, while the
        // bar gets 900 and sits at y 450.
        int R = (int)MathF.Round(h);
        if (_scrollBar != null)
        {
            var bar = _scrollBar.GetComponent<Widget>();
            if (bar != null) bar.Size = new Vector2(bar.Size.X, R);
            var b = _scrollBar.Transform.LocalPosition;
            _scrollBar.Transform.LocalPosition = new Vector3(b.X, R / 2, b.Z);
        }
        // This must follow the collider's placement, which AddBlockers reads, and precede the
        // flag, which keeps later arrangements from adding a second set.
        if (!isCalculated && _scrollCollider != null) AddBlockers();
        isCalculated = true;
    }

    void AddBlockers()
    {
        float sw = Screen.Width, sh = Screen.Height;
        var ct = _scrollCollider.Transform;
        float cy = ct.LocalPosition.Y, cs = ct.LocalScale.Y;
        float z = Transform.LocalPosition.Z;
        if (_addTopCollider)
        {
            // The strip runs from the collider's top edge to the screen height: cy = 568, cs = 900
            // and sh = 1136 give t = 1136 - 1018 = 118, centred at 1077.
            float t = sh - (cy + cs / 2);
            AddBlocker("TopScrollBlocker", new Vector3(0, sh - t / 2, z), new Vector3(sw, t, 1));
        }
        if (_addBottomcollider)
        {
            float u = cy - cs / 2;
            AddBlocker("BottomScrollBlocker", new Vector3(0, u / 2, z), new Vector3(sw, u, 1));
        }
    }

    void AddBlocker(string name, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, _zDepth);
    }
}
