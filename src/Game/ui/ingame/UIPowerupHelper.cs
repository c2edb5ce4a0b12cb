using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// One power-up slot of the in-run display: the power-up's icon on a rounded badge and a bar of the time
/// it has left. A ride that outlasts its timer shows no bar and a blinking icon. While the slot shows the
/// score multiplier power-up, the display's multiplier label pulses green.
/// </summary>
public sealed class UIPowerupHelper : Behaviour
{
    public enum FadeTarget { white = 0, green = 1, darkgreen = 2, none = 3 }

    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    const float PulseSpeed = 8.2343f;

    public ProgressBar slider;
    public Widget sliderBG;
    public Widget icon;
    public Widget iconBG;
    public GameObject container;
    public WidgetAnchor anchor;
    /// <summary>The short mark drawn on the icon badge.</summary>
    public Label iconText;
    IngameScreen _ingameScreen;
    ActiveProp _powerup;

    public Color[] colorTargets =
    {
        new Color32(255, 255, 255, 255),
        new Color32(149, 192, 34, 255),
        new Color32(84, 118, 64, 255),
    };
    public FadeTarget currentFadeTarget = FadeTarget.none;
    public FadeTarget oldFadeTarget = FadeTarget.none;
    public bool inverse;
    public float lerpTime = 1f;
    public Color originalColor;
    public float sliderSteps;
    public Color storedColor;
    /// <summary>The catalog icon name of the power-up shown.</summary>
    public string iconName = "";
    bool _originalTaken;

    /// <summary>The power-up shown, or null.</summary>
    public ActiveProp Powerup => _powerup;

    /// <summary>The screen corner the slot is held to.</summary>
    public WidgetAnchor Anchor => anchor;

    IngameScreen Screen
    {
        get
        {
            if (Component.IsNullOrDestroyed(_ingameScreen)) _ingameScreen = GameObject.GetComponentInParent<IngameScreen>() ?? World.FindObjectOfType<IngameScreen>();
            return _ingameScreen;
        }
    }

    protected override void Awake() => TakeOriginalColor();

    void TakeOriginalColor()
    {
        if (_originalTaken) return;
        var screen = Screen;
        if (screen == null) return;
        originalColor = screen.MULTIPLIER_LABEL_ORIGINAL_COLOR;
        _originalTaken = true;
    }

    protected override void OnEnable() => sliderSteps = 0f;

    protected override void OnDisable() => ReturnToNormal();

    /// <summary>Shows a power-up: its icon, its bar of time left (or, past its timer, a blinking icon).</summary>
    public void SetPowerupSlot(ActiveProp p)
    {
        if (p == null) return;
        _powerup = p;
        if (Upgrades.TryGet(p.type, out var upgrade)) iconName = upgrade.iconName ?? "";
        PowerupLook.Apply(p.type, icon, iconText);
        float d = RunProfile.Current.GetPowerupDuration(p.type);
        if (sliderSteps == 0f)
        {
            // The first call after the slot came up only measures the bar.
            sliderSteps = slider != null ? MathF.Max(1f, slider.Size.X) : 1f;
        }
        else if (slider != null) slider.Value = d > 0f ? p.timeLeft / d : 0f;

        if (p.type == PropType.doubleMultiplier) FadingToWhiteToGreenToDarkGreen(inverse);

        if (p.timeLeft >= 0f)
        {
            if (slider != null) slider.Enabled = true;
            if (sliderBG != null) sliderBG.Enabled = true;
            SetIconColor(Color.White);
        }
        else
        {
            if (slider != null) slider.Enabled = false;
            if (sliderBG != null) sliderBG.Enabled = false;
            float k = MathF.Cos(p.timeLeft * MathF.PI * 4f) * 0.5f + 0.5f;
            SetIconColor(Color.Lerp(Grey, Color.White, k));
        }
    }

    void SetIconColor(Color c)
    {
        if (iconBG != null) iconBG.Color = c;
        if (iconText != null) iconText.Alpha = c.r;
    }

    /// <summary>One step of the multiplier label's pulse: green, dark green (or white), each phase about 0.12 s.</summary>
    public void FadingToWhiteToGreenToDarkGreen(bool inverse)
    {
        var label = Screen?.multiplierLabel;
        if (lerpTime <= 1f)
        {
            currentFadeTarget = FadeTarget.green;
            if (currentFadeTarget != oldFadeTarget && label != null) storedColor = label.Color;
            if (label != null) label.Color = Color.Lerp(storedColor, colorTargets[(int)FadeTarget.green], lerpTime);
        }
        else if (lerpTime <= 2f)
        {
            currentFadeTarget = inverse ? FadeTarget.white : FadeTarget.darkgreen;
            if (currentFadeTarget != oldFadeTarget && label != null) storedColor = label.Color;
            if (label != null) label.Color = Color.Lerp(storedColor, colorTargets[(int)currentFadeTarget], lerpTime - 1f);
        }
        else
        {
            currentFadeTarget = FadeTarget.none;
            this.inverse = !this.inverse;
            lerpTime = 0f;
        }
        lerpTime += Time.DeltaTime * PulseSpeed;
        oldFadeTarget = currentFadeTarget;
    }

    /// <summary>Ends the pulse: the multiplier label takes the booster colour or its own colour again.</summary>
    public void ReturnToNormal()
    {
        lerpTime = 1f;
        inverse = false;
        var screen = Screen;
        var label = screen?.multiplierLabel;
        if (label == null) return;
        TakeOriginalColor();
        if (GameStats.Instance.scoreBooster5Activated) label.Color = screen.SCOREBOOSTER_ACTIVE_COLOR;
        else if (label.Color != originalColor) label.Color = originalColor;
    }

    /// <summary>The slot leaves: the pulse ends when it showed the score multiplier.</summary>
    public void HidePowerupSlot()
    {
        if (_powerup != null && _powerup.type == PropType.doubleMultiplier) ReturnToNormal();
        _powerup = null;
    }

    /// <summary>Height of the icon badge.</summary>
    public int getSliderHeight() => iconBG != null ? (int)iconBG.Size.Y : 0;

    /// <summary>Half the width of the icon badge.</summary>
    public int getHalfIconBGWidth() => iconBG != null ? (int)iconBG.Size.X / 2 : 0;

    /// <summary>Width of the bar's back less half the icon badge.</summary>
    public int getSliderWidth() => (sliderBG != null ? (int)sliderBG.Size.X : 0) - getHalfIconBGWidth();

    public void setContainerPosition(float x, float y, float z)
    {
        if (container != null) container.Transform.LocalPosition = new System.Numerics.Vector3(x, y, z);
    }
}
