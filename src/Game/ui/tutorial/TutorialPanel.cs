using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The finger overlay of the menu lessons ("TutorialPanel"): a copy of the button the lesson wants pressed,
/// drawn above a dark shade that holds back every other press, and a finger pointing at it. A press of the copy
/// is handed to the real button. The copy stays over the real button while that one moves (a scrolling list),
/// and the overlay goes away when the real button is no longer shown.
/// </summary>
public sealed class TutorialPanel : UIBaseScreen, IFingerOverlay
{
    public const string ScreenId = UIScreenController.TutorialPanelId;
    /// <summary>The overlay's layer: above the screens; raised above whatever holds the button it copies.</summary>
    public const int BaseDepth = 60;
    /// <summary>Where the finger waits while nothing is pointed at.</summary>
    public static readonly Vector3 ParkedFinger = new(10, 10, 10);

    /// <summary>Receives the highlighted copy.</summary>
    public Transform mParent;
    /// <summary>The finger.</summary>
    public Transform mFinger;
    /// <summary>The highlighted copy of the button, owned by the overlay.</summary>
    public GameObject _tutorialButton;
    /// <summary>The shade under the copy; it catches the presses that miss the copy.</summary>
    public Picture shade;
    public WidgetRoot root;

    GameObject _source;
    Vector3 _offset;
    readonly List<Button> _copyButtons = new();
    readonly List<Button> _sourceButtons = new();
    readonly List<UIButtonListener> _listeners = new();

    /// <summary>The real button the copy stands for, or null.</summary>
    public GameObject Source => _source;

    public void Ready()
    {
        DestroyCopy();
        if (mFinger != null)
        {
            mFinger.Position = ParkedFinger;
            mFinger.GameObject.SetActive(false);
        }
    }

    public void Show(GameObject go, Vector3 offset, float angle)
    {
        DestroyCopy();
        if (go == null || mParent == null) return;
        _source = go;
        _offset = offset;
        var copy = GameObject.Instantiate(go, mParent);
        copy.Name = go.Name;
        _tutorialButton = copy;
        var t = copy.Transform;
        t.LocalScale = Vector3.One;
        var first = copy.GetComponent<Widget>();
        var from = go.GetComponent<Widget>();
        if (first != null)
        {
            if (first.Stretch && from != null && from.HasBeenDrawn)
            {
                ref readonly var f = ref from.LastFrame;
                var sx = MathF.Abs(f.Scale.X); var sy = MathF.Abs(f.Scale.Y);
                if (sx > 0 && sy > 0) first.Size = new Vector2(f.Box.Width / sx, f.Box.Height / sy);
            }
            first.Stretch = false;
            first.Anchor = new Vector2(0.5f, 0.5f);
            first.Offset = Vector2.Zero;
        }
        HandPressesOn(copy, go);
        ShowFlatPicture(copy);
        if (shade != null) shade.GameObject.SetActive(true);
        copy.SetActive(true);
        if (mFinger != null)
        {
            mFinger.LocalRotation = Rotations.Euler(0f, 0f, angle);
            mFinger.GameObject.SetActive(true);
        }
        Place();
    }

    public override void Hide()
    {
        DestroyCopy();
        base.Hide();
    }

    protected override void LateUpdate()
    {
        if (_tutorialButton == null) return;
        // The lesson's button went away (its screen was left): nothing is left to point at.
        if (_source == null || _source.IsDestroyed || !_source.ActiveInHierarchy) { Hide(); return; }
        Place();
    }

    /// <summary>
    /// The copy over the real button (local z 0), the finger at the copy plus the offset, the overlay in a layer above
    /// the real button's (known once that one has been drawn: a popup shown this frame is drawn first).
    /// </summary>
    void Place()
    {
        if (_tutorialButton == null || _source == null) return;
        var from = _source.GetComponent<Widget>();
        if (root != null && from != null && from.HasBeenDrawn && root.Depth <= from.LastFrame.Layer) root.Depth = Math.Max(BaseDepth, from.LastFrame.Layer + 1);
        var at = ScreenSpace.PointIn(mParent, _source.Transform);
        var position = new Vector3(at.X, at.Y, 0f);
        _tutorialButton.Transform.LocalPosition = position;
        if (mFinger != null) mFinger.LocalPosition = position + _offset;
    }

    // A copy keeps no subscriptions: each of its buttons hands its press to the button it was copied from, and the
    // copied listeners stay quiet so that a press is acted on once.
    void HandPressesOn(GameObject copy, GameObject source)
    {
        copy.GetComponentsInChildren(_listeners, true);
        foreach (var l in _listeners) l.Enabled = false;
        _listeners.Clear();
        copy.GetComponentsInChildren(_copyButtons, true);
        source.GetComponentsInChildren(_sourceButtons, true);
        int n = Math.Min(_copyButtons.Count, _sourceButtons.Count);
        for (int i = 0; i < n; i++) _copyButtons[i].Clicked += _sourceButtons[i].Click;
        _copyButtons.Clear();
        _sourceButtons.Clear();
    }

    // A shop chest shows its model on the stage under the shade; the copy shows the flat picture instead.
    static void ShowFlatPicture(GameObject copy)
    {
        var chest = copy.GetComponent<ShopChestButton>();
        if (chest == null) return;
        chest.currentChest = null;
        if (chest.icon != null) chest.icon.Enabled = true;
    }

    void DestroyCopy()
    {
        if (_tutorialButton != null) GameObject.Destroy(_tutorialButton);
        _tutorialButton = null;
        _source = null;
        if (shade != null) shade.GameObject.SetActive(false);
        if (root != null) root.Depth = BaseDepth;
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<TutorialPanel>(parent, ScreenId, BaseDepth);
        var go = screen.GameObject;
        screen.root = go.GetComponent<WidgetRoot>();
        screen.mParent = go.Transform;

        var dim = ScreenParts.Dim(go.Transform);
        dim.Color = new Color(1f, 1f, 1f, 0.9f);
        var blocker = dim.GameObject.AddComponent<Button>();
        blocker.Stretch = true;
        screen.shade = dim;
        dim.GameObject.SetActive(false);

        var finger = new GameObject("Finger", go.Transform).AddComponent<PointingFinger>();
        finger.Depth = 200;
        screen.mFinger = finger.Transform;
        finger.GameObject.SetActive(false);
        return screen;
    }
}
