using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// A small round button of a hoverboard look: a background and an icon in the look's colours, a mark when the look
/// is owned and a ring when it is the one selected. A press (a click of the button on its object) reports its index.
/// </summary>
public sealed class HelmetThemeButton : Behaviour
{
    public Picture _background, _icon;
    public GameObject selectedSprite, ownedSprite;
    public int _index;
    /// <summary>The sprite name the icon shows.</summary>
    public string iconSpriteName = "";

    public event Action<int> OnPress;

    [NonSerialized] Button _button;
    [NonSerialized] Action _pressed;

    public int ThemeIndex => _index;

    protected override void OnEnable()
    {
        _button = GameObject.GetComponent<Button>();
        if (_button != null) _button.Clicked += _pressed ??= ButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null && _pressed != null) _button.Clicked -= _pressed;
        _button = null;
    }

    public void InitButton(string iconName, Color bgColor, Color iconColor, int index)
    {
        if (!string.IsNullOrEmpty(iconName)) iconSpriteName = iconName;
        if (_icon != null) _icon.Color = iconColor;
        if (_background != null) _background.Color = bgColor;
        _index = index;
    }

    /// <summary>0: neither owned nor selected; 1: owned; 2: selected. Other values change nothing.</summary>
    public void SetButtonState(int state)
    {
        switch (state)
        {
            case 0: Show(selectedSprite, false); Show(ownedSprite, false); break;
            case 1: Show(selectedSprite, false); Show(ownedSprite, true); break;
            case 2: Show(selectedSprite, true); Show(ownedSprite, false); break;
        }
    }

    public void ButtonPressed() => OnPress?.Invoke(_index);

    static void Show(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
