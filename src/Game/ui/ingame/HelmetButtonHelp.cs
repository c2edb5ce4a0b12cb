using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The in-run hoverboard button: it slides in at the start of a run while the player owns hoverboards, shows
/// how many, starts a ride when pressed, slides out while the ride runs and comes back when the ride ends
/// without bursting and a board is left.
/// </summary>
public sealed class HelmetButtonHelp : Behaviour
{
    public enum AnimatingState { _notset = 0, OnScreen = 1, OffScreen = 2, AnimatingIn = 3, AnimatingOut = 4 }

    public Transform target;
    public Vector3 onScreen = new(-90, 330, 0);
    public Vector3 offScreen = new(120, 330, 0);
    public float _duration = 0.5f;
    public Label amountLbl;
    public AnimatingState animatingState = AnimatingState.OffScreen;
    float _current;
    bool _isActive;
    Action _updateLabels, _onStartHelmet, _onHardReset, _clicked;
    Button _button;

    /// <summary>True while the button is offered in this run.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            if (target != null) target.GameObject.SetActive(value);
        }
    }

    static int Owned => PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet);

    protected override void OnEnable()
    {
        var profile = PlayerInfo.Instance;
        profile.onPowerupAmountChanged -= _updateLabels ??= UpdateLabels;
        profile.onPowerupAmountChanged += _updateLabels;
        RunLink.OnStartHelmet += _onStartHelmet ??= OnStartHelmet;
        RunLink.OnHelmetHardReset += _onHardReset ??= OnHardReset;
        HookButton();
        UpdateLabels();
    }

    protected override void OnDisable()
    {
        if (_updateLabels != null) PlayerInfo.Instance.onPowerupAmountChanged -= _updateLabels;
        RunLink.OnStartHelmet -= _onStartHelmet;
        RunLink.OnHelmetHardReset -= _onHardReset;
        if (_button != null) _button.Clicked -= _clicked;
        _button = null;
    }

    /// <summary>Hears the presses of the button on <see cref="target"/> (once).</summary>
    void HookButton()
    {
        if (_button != null || target == null) return;
        _button = target.GameObject.GetComponent<Button>();
        if (_button != null) _button.Clicked += _clicked ??= OnClick;
    }

    /// <summary>Offers the button when the menu tutorial is done and a hoverboard is owned.</summary>
    public void Show()
    {
        HookButton();
        if (PlayerInfo.Instance.tutorialStep != 0 && Owned > 0)
        {
            IsActive = true;
            AnimatIn();
        }
        else IsActive = false;
    }

    /// <summary>Puts the button off-screen.</summary>
    public void Init()
    {
        animatingState = AnimatingState.OffScreen;
        if (target != null) target.LocalPosition = offScreen;
    }

    public void AnimatIn()
    {
        if (animatingState == AnimatingState.AnimatingOut) _current = _duration - _current;
        else if (animatingState == AnimatingState.OffScreen) _current = 0f;
        else return;
        animatingState = AnimatingState.AnimatingIn;
    }

    public void AnimatOut()
    {
        if (animatingState == AnimatingState.AnimatingIn) _current = _duration - _current;
        else if (animatingState == AnimatingState.OnScreen) _current = 0f;
        else return;
        animatingState = AnimatingState.AnimatingOut;
    }

    /// <summary>The button's press: a hoverboard ride starts when the run is running and one may start.</summary>
    public void OnClick()
    {
        if (!IsActive || animatingState == AnimatingState.OffScreen || animatingState == AnimatingState.AnimatingOut) return;
        RunLink.Current.StartHoverboard();
    }

    /// <summary>Shows the hoverboards owned; with none left the button goes.</summary>
    public void UpdateLabels()
    {
        int owned = Owned;
        if (amountLbl != null) amountLbl.Text = owned.ToString(CultureInfo.InvariantCulture);
        if (owned == 0) AnimatOut();
    }

    /// <summary>A ride started: the button goes.</summary>
    public void OnStartHelmet() => AnimatOut();

    /// <summary>The ride was reset: the button comes back when a hoverboard is owned.</summary>
    public void OnHardReset()
    {
        if (Owned > 0) AnimatIn();
    }

    protected override void Update()
    {
        if (target == null) return;
        if (animatingState == AnimatingState.AnimatingIn) Slide(offScreen, onScreen, AnimatingState.OnScreen);
        else if (animatingState == AnimatingState.AnimatingOut) Slide(onScreen, offScreen, AnimatingState.OffScreen);
    }

    /// <summary>One frame of a slide from <paramref name="from"/> to <paramref name="to"/>, ending in <paramref name="end"/>.</summary>
    void Slide(Vector3 from, Vector3 to, AnimatingState end)
    {
        _current += Time.DeltaTime;
        if (_current >= _duration)
        {
            target.LocalPosition = to;
            animatingState = end;
        }
        else target.LocalPosition = Vector3.Lerp(from, to, _current / _duration);
    }
}
