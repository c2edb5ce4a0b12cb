namespace Switchback.UI;

/// <summary>
/// A button component that sends its message on one touch event, chosen by <see cref="trigger"/>: the
/// click, the pointer coming over or leaving, the press or the release.
/// </summary>
public class UIBasicButton : UIButtonListener
{
    public enum Trigger { OnClick = 0, OnMouseOver = 1, OnMouseOut = 2, OnPress = 3, OnRelease = 4 }

    public Trigger trigger = Trigger.OnClick;

    public override void OnClick()
    {
        if (trigger == Trigger.OnClick) Send();
    }

    public override void OnHover(bool isOver)
    {
        if ((isOver && trigger == Trigger.OnMouseOver) || (!isOver && trigger == Trigger.OnMouseOut)) Send();
    }

    public override void OnPress(bool isPressed)
    {
        if ((isPressed && trigger == Trigger.OnPress) || (!isPressed && trigger == Trigger.OnRelease)) Send();
    }

    /// <summary>The button's message; nothing in the base.</summary>
    public virtual void Send() { }
}
