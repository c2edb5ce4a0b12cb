/*
 * Drives a button's colours from one scheme and one recorded fill colour. Init, run by Awake and
 * by each type change, loads the scheme and records the fill's resting colour, which the later
 * steps return to. Between OnEnable and OnDisable the button's press and release events reach
 * ButtonPressed, which tweens the colours, whereas the GoTo methods set them at once and also
 * switch the tap area.
 */
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Colours an action button from the palette of its type and gives it press feedback: pressed, the light
/// overlay fades out and the fill darkens; released, both come back. Also sets the normal, unavailable and
/// selected looks, which switch the button's tap area on or off.
/// </summary>
public sealed class UIButtonOverlayOff : Behaviour
{
    public enum ButtonType { Custom = 0, Primary = 1, Tertiary = 2, Footer_shop = 3 }

    /// <summary>Darkening of each colour channel while pressed.</summary>
    public const int PressDarkening = 30;

    public GameObject fillWithPrimeColor;
    public Widget overlay;
    public ButtonType buttonType;
    /// <summary>
    /// Blocks the GoTo methods only; press tweens, ResetTweens and SetButtonType still recolour a
    /// locked button.
    /// </summary>
    bool _buttonStateLocked;
    bool _initDone;
    ButtonColorScheme buttonColorScheme;
    public float DURATION = 0.1f;
    public Widget fillSprite;
    Color32 originalFillColor;
    Button _button;

    public Color32 OriginalFillColor => originalFillColor;
    public ButtonColorScheme ColorScheme => buttonColorScheme;

    protected override void Awake() => Init();

    protected override void OnEnable()
    {
        // The button is kept so that OnDisable detaches the handlers from the same one they were
        // attached to here.
        _button = GameObject.GetComponent<Button>();
        if (_button != null) { _button.Pressed += OnPressed; _button.Released += OnReleased; }
    }

    public void Init()
    {
        _initDone = true;
        if (fillSprite == null && fillWithPrimeColor != null) fillSprite = fillWithPrimeColor.GetComponent<Widget>();
        buttonColorScheme = GlobalColors.GetButtonColorScheme(buttonType, GameObject);
        if (fillSprite != null)
        {
            if (buttonColorScheme.original is { } original) fillSprite.Color = (Color)original;
            // Read back from the sprite, so a scheme without an original colour still yields a
            // resting colour: the one the fill shows at this moment.
            originalFillColor = (Color32)fillSprite.Color;
        }
        if (overlay != null)
        {
            overlay.Enabled = true;
            if (buttonColorScheme.light is { } light) overlay.Color = (Color)light;
        }
    }

    public void SetButtonType(ButtonType type)
    {
        buttonType = type;
        Init();
        ButtonPressed(false);
    }

    void OnPressed() => ButtonPressed(true);
    void OnReleased() => ButtonPressed(false);

    public void ButtonPressed(bool pressed)
    {
        // An inactive button gets no tween; after SetButtonType, Init has already applied the new
        // colours directly.
        if (!IsActiveAndEnabled) return;
        if (overlay != null && buttonColorScheme.light is { } light)
        {
            var to = (Color)light;
            TweenColor.Begin(overlay.GameObject, DURATION, pressed ? to.WithAlpha(0f) : to);
        }
        if (fillSprite != null)
        {
            // Darkens from the recorded colour, not the current one, so quick repeated presses do
            // not add up.
            var to = pressed ? GlobalColors.Darken(originalFillColor, PressDarkening) : originalFillColor;
            TweenColor.Begin(fillSprite.GameObject, DURATION, to);
        }
    }

    public void LockState(bool locked) => _buttonStateLocked = locked;

    public void GoToNormalState()
    {
        if (_buttonStateLocked) return;
        SetTapArea(true);
        if (fillSprite != null) fillSprite.Color = (Color)originalFillColor;
        if (overlay != null) overlay.Enabled = true;
    }

    public void GoToNotAvailableState()
    {
        if (_buttonStateLocked) return;
        SetTapArea(false);
        // Without an unavailable colour the fill keeps its look, but the tap area is off all the
        // same.
        if (fillSprite != null && buttonColorScheme.unavailable is { } unavailable) fillSprite.Color = (Color)unavailable;
    }

    public void GoToSelectedState()
    {
        if (_buttonStateLocked) return;
        SetTapArea(false);
        // The tap area is already off here, so a scheme without a selected colour changes only
        // that and logs a warning.
        if (buttonColorScheme.selected is { } selected)
        {
            if (fillSprite != null) fillSprite.Color = (Color)selected;
        }
        else Log.Warning("No 'selected' color found for button type: " + buttonType);
    }

    public void ResetTweens()
    {
        if (!IsActiveAndEnabled) return;
        if (overlay != null && buttonColorScheme.light is { } light) TweenColor.Begin(overlay.GameObject, DURATION, (Color)light);
        if (fillSprite != null) TweenColor.Begin(fillSprite.GameObject, DURATION, (Color)originalFillColor);
    }

    protected override void OnDisable()
    {
        if (_button != null) { _button.Pressed -= OnPressed; _button.Released -= OnReleased; _button = null; }
        // A fill left off its resting colour, by an unfinished tween or another state, is reset
        // here, which also turns the tap area back on; a locked button keeps both. Before Init
        // there is no recorded colour to compare with.
        if (_initDone && fillSprite != null && (Color32)fillSprite.Color != originalFillColor) GoToNormalState();
    }

    void SetTapArea(bool on)
    {
        var box = GameObject.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
        var button = GameObject.GetComponent<Button>();
        if (button != null) button.Interactable = on;
    }
}
