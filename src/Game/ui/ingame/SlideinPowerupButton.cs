using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// One slide-in consumable button: its face, the amount owned, the spring in and out, and its colour
/// (bright while pressed, fading back to the dim inactive colour over half a second when released).
/// </summary>
public sealed class SlideinPowerupButton : UIButtonSender
{
    public GameObject _model;
    public Widget _background;
    public Label _amount;
    public int index;
    public PropType propType;
    public SlideinPowerupHelper _helper;
    public bool hasInit;
    public Color INACTIVE_BUTTON_BACKGROUND_COLOR = new Color32(0, 0, 0, 128);
    public Color ACTIVE_BUTTON_BACKGROUND_COLOR = new Color32(253, 225, 15, 229);

    Action _updateAmount;
    Routine _fade;

    /// <summary>True while the button takes taps (between springing in and being hidden).</summary>
    public bool IsTappable => button != null && button.Enabled;

    /// <summary>Sets the button up once for its helper, place in the list and consumable, at its hidden place.</summary>
    public void InitSlideinButton(SlideinPowerupHelper helper, int index, PropType type, Vector3 position)
    {
        if (hasInit) return;
        hasInit = true;
        _helper = helper;
        this.index = index;
        propType = type;
        Transform.LocalPosition = position;
        UpdateAmount();
        SetCollider(false);
        var profile = PlayerInfo.Instance;
        profile.onPowerupAmountChanged -= _updateAmount ??= UpdateAmount;
        profile.onPowerupAmountChanged += _updateAmount;
    }

    internal void Unsubscribe()
    {
        if (_updateAmount != null) PlayerInfo.Instance.onPowerupAmountChanged -= _updateAmount;
    }

    /// <summary>Shows the amount of the consumable owned.</summary>
    public void UpdateAmount()
    {
        if (_amount != null) _amount.Text = PlayerInfo.Instance.GetUpgradeAmount(propType).ToString(CultureInfo.InvariantCulture);
    }

    public override void Send()
    {
        RunLink.Current.ButtonClicked();
        if (!hasInit || _helper == null)
        {
            Log.Warning(GameObject.Name + " was used without being initialized");
            return;
        }
        _helper.SlideinPowerupClicked(index);
    }

    public override void OnPress(bool isPressed)
    {
        base.OnPress(isPressed);
        if (isPressed) OnPressButton();
        else OnReleaseButton();
    }

    public void OnPressButton()
    {
        if (RunLink.Current.IsPaused) return;
        SetPowerupColor(true);
    }

    public void OnReleaseButton()
    {
        if (RunLink.Current.IsPaused) return;
        SetPowerupColor(false);
    }

    public void ResetPowerupButtonColor()
    {
        StopFade();
        if (_background != null) _background.Color = INACTIVE_BUTTON_BACKGROUND_COLOR;
    }

    /// <summary>Active colour at once (true), or the fade from active to inactive (false).</summary>
    public void SetPowerupColor(bool animateIn)
    {
        StopFade();
        if (_background == null) return;
        if (animateIn) _background.Color = ACTIVE_BUTTON_BACKGROUND_COLOR;
        else if (GameObject.ActiveInHierarchy) _fade = StartCoroutine(AnimateColor(_background, ACTIVE_BUTTON_BACKGROUND_COLOR, INACTIVE_BUTTON_BACKGROUND_COLOR, 2f));
        else _background.Color = INACTIVE_BUTTON_BACKGROUND_COLOR;
    }

    /// <summary>Fades a widget's colour on game time; the factor grows by frame time x speed until 1.</summary>
    public IEnumerator AnimateColor(Widget sprite, Color startValue, Color endValue, float speedFactor)
    {
        float t = 0f;
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.DeltaTime * speedFactor);
            sprite.Color = Color.Lerp(startValue, endValue, t);
            yield return null;
        }
    }

    void StopFade()
    {
        if (_fade != null && _fade.IsRunning) StopCoroutine(_fade);
        _fade = null;
    }

    /// <summary>Takes taps, starts at the hidden place and springs to the shown place; the callback runs on arrival.</summary>
    public void Show(Vector3 off, Vector3 on, Action onFinished)
    {
        SetCollider(true);
        if (_background != null) _background.Color = INACTIVE_BUTTON_BACKGROUND_COLOR;
        Transform.LocalPosition = off;
        var spring = SpringPosition.Begin(GameObject, on, SlideinPowerupHelper.SpringStrength);
        spring.IgnoreTimeScale = false;
        if (onFinished != null) spring.AddOneShot(onFinished);
    }

    /// <summary>Stops taking taps and goes to the hidden place, at once or by a spring.</summary>
    public void Hide(bool instant, Vector3 off)
    {
        SetCollider(false);
        if (instant)
        {
            var spring = GameObject.GetComponent<SpringPosition>();
            if (spring != null) spring.Enabled = false;
            Transform.LocalPosition = off;
            ResetPowerupButtonColor();
            return;
        }
        var s = SpringPosition.Begin(GameObject, off, SlideinPowerupHelper.SpringStrength);
        s.IgnoreTimeScale = false;
    }

    void SetCollider(bool on)
    {
        var b = button;
        if (b != null) b.Enabled = on;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetPowerupButtonColor();
    }
}
