namespace Switchback.UI;

/// <summary>
/// Like <see cref="UIBasicButton"/>, but with the trigger <see cref="UIBasicButton.Trigger.OnPress"/> it
/// sends on both the press and the release, telling which.
/// </summary>
public class UIButtonSender : UIButtonListener
{
    public UIBasicButton.Trigger trigger = UIBasicButton.Trigger.OnClick;

    public override void OnClick()
    {
        if (trigger == UIBasicButton.Trigger.OnClick) Send();
    }

    public override void OnHover(bool isOver)
    {
        if ((isOver && trigger == UIBasicButton.Trigger.OnMouseOver) || (!isOver && trigger == UIBasicButton.Trigger.OnMouseOut)) Send();
    }

    public override void OnPress(bool isPressed)
    {
        if (trigger == UIBasicButton.Trigger.OnPress) Send(isPressed);
    }

    public virtual void Send() { }
    public virtual void Send(bool isPressed) { }
}
