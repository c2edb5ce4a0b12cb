using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>Which way a sliding menu opens.</summary>
public enum ScrollDirection { Up = 0, Down = 1, Left = 2, Right = 3, Stationary = 4 }

/// <summary>
/// The main menu's sliding side menu: its buttons slide between their shown places and the hidden
/// corner, its background grows and shrinks along the slide and its arrow turns. The profile keeps
/// whether it is open. Input is blocked while it moves.
/// </summary>
public sealed class MenuSlider : Behaviour
{
    public const string ToggleSound = "chilun";

    [Serializable]
    public sealed class MenuTween
    {
        public Transform tween;
        public Vector3 showLocalPos;
        public Vector3 hideLocalPos;
    }

    public ScrollDirection direction = ScrollDirection.Down;
    public Widget menuBg;
    public Widget menuArrow;
    /// <summary>Blocks touches while the menu moves.</summary>
    public Widget _menuMask;
    public GameObject menuTip;
    public List<MenuTween> tweens = new();
    public float menuBgHideValue = 2f;
    public float duration = 2f;
    public int menuBgInitialValue;

    Action<float> _in, _out;
    Routine _moving;

    bool Vertical => direction == ScrollDirection.Up || direction == ScrollDirection.Down;

    bool _captured;

    /// <summary>Takes the buttons' shown places and the background's size from the template, once.</summary>
    void Capture()
    {
        if (_captured) return;
        _captured = true;
        if (_menuMask != null) _menuMask.Enabled = false;
        foreach (var t in tweens)
        {
            if (t?.tween == null) continue;
            t.showLocalPos = t.tween.LocalPosition;
            t.hideLocalPos = Vector3.Zero;
        }
        if (menuBg != null) menuBgInitialValue = (int)(Vertical ? menuBg.Size.Y : menuBg.Size.X);
    }

    protected override void Start()
    {
        Capture();
        Settle();
    }

    protected override void OnDisable()
    {
        _moving = null;
        Settle();
    }

    /// <summary>Fully open or fully closed, as the profile keeps it.</summary>
    void Settle()
    {
        Capture();
        if (PlayerInfo.Instance.menuSliderShow) TweenOut(1f);
        else TweenIn(1f);
    }

    /// <summary>Closing, at progress t (0..1).</summary>
    public void TweenIn(float t)
    {
        foreach (var m in tweens)
            if (m?.tween != null) m.tween.LocalPosition = Vector3.Lerp(m.showLocalPos, m.hideLocalPos, t);
        SetBg(Mathf.Lerp(menuBgInitialValue, menuBgHideValue, t));
        SetArrow(Mathf.Lerp(180f, 0f, t));
        if (t < 1f) return;
        if (_menuMask != null) _menuMask.Enabled = false;
        if (menuTip != null && !menuTip.ActiveSelf && PlayerInfo.Instance.GetAllAchievementAward()) menuTip.SetActive(true);
    }

    /// <summary>Opening, at progress t (0..1).</summary>
    public void TweenOut(float t)
    {
        foreach (var m in tweens)
            if (m?.tween != null) m.tween.LocalPosition = Vector3.Lerp(m.hideLocalPos, m.showLocalPos, t);
        SetBg(Mathf.Lerp(menuBgHideValue, menuBgInitialValue, t));
        SetArrow(Mathf.Lerp(0f, 180f, t));
        if (t < 1f) return;
        if (_menuMask != null) _menuMask.Enabled = false;
        if (menuTip != null && menuTip.ActiveSelf) menuTip.SetActive(false);
    }

    /// <summary>The toggle: slides the menu closed when open, open when closed.</summary>
    public void Show()
    {
        Capture();
        if (_menuMask != null) _menuMask.Enabled = true;
        var player = PlayerInfo.Instance;
        bool wasOpen = player.menuSliderShow;
        if (_moving != null) StopCoroutine(_moving);
        _moving = StartCoroutine(myTween.To(duration, wasOpen ? (_in ??= TweenIn) : (_out ??= TweenOut)));
        TrackSound.PlaySound(ToggleSound, true);
        player.menuSliderShow = !wasOpen;
    }

    void SetBg(float value)
    {
        if (menuBg == null) return;
        var s = menuBg.Size;
        menuBg.Size = Vertical ? new Vector2(s.X, value) : direction == ScrollDirection.Stationary ? s : new Vector2(value, s.Y);
    }

    void SetArrow(float degrees)
    {
        if (menuArrow != null) menuArrow.Transform.LocalRotation = Rotations.Euler(0f, 0f, degrees);
    }
}
