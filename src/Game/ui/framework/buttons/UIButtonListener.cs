using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Hears the touch events of the toolkit button on its object and hands them to the button component's
/// click, hover and press handlers; subscribes while enabled.
/// </summary>
public abstract class UIButtonListener : Behaviour
{
    Button _button;
    Action _clicked, _pressed, _released;
    Action<bool> _hover;

    /// <summary>The toolkit button whose touches this component hears (the one on the same object).</summary>
    public Button button => _button ??= GameObject.GetComponent<Button>();

    protected override void OnEnable()
    {
        var b = button;
        if (b == null) return;
        b.Clicked += _clicked ??= HandleClick;
        b.HoverChanged += _hover ??= HandleHover;
        b.Pressed += _pressed ??= HandlePressed;
        b.Released += _released ??= HandleReleased;
    }

    protected override void OnDisable()
    {
        var b = _button;
        if (b == null) return;
        b.Clicked -= _clicked;
        b.HoverChanged -= _hover;
        b.Pressed -= _pressed;
        b.Released -= _released;
    }

    void HandleClick() => OnClick();
    void HandleHover(bool over) => OnHover(over);
    void HandlePressed() => OnPress(true);
    void HandleReleased() => OnPress(false);

    public abstract void OnClick();
    public abstract void OnHover(bool isOver);
    public abstract void OnPress(bool isPressed);
}
