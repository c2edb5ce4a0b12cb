using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// One button of the outfit row: its background and icon, a lock while the outfit is locked, and a pulsing
/// ring while it is the outfit selected for play. A press (a click of the button on its object) reports the button's outfit index.
/// </summary>
public sealed class CharacterThemeButton : Behaviour
{
    public Picture _background;
    /// <summary>The icon: the outfit's number in the row.</summary>
    public Label _icon;
    public Widget _locked, _select;
    public Tween _anim;
    public bool _isSelected;
    public int _index;
    /// <summary>The sprite names of the catalog entry shown (the template's look for them).</summary>
    public string backgroundSpriteName = "", iconSpriteName = "";

    event Action<int> _onPress;
    [NonSerialized] Button _button;
    [NonSerialized] Action _pressed;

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

    public void AddOnPressListener(Action<int> handler) { if (handler != null) _onPress += handler; }
    public void RemoveOnPressListener(Action<int> handler) { if (handler != null) _onPress -= handler; }

    public void SetColors(string bgSprite, string iconSprite, int index, bool unlocked, bool selected)
    {
        backgroundSpriteName = bgSprite ?? "";
        iconSpriteName = iconSprite ?? "";
        SetIndex(index);
        Show(_locked, !unlocked);
        Show(_select, selected);
        _isSelected = selected;
    }

    public void SetIndex(int index) => _index = index;

    public void Refresh(bool unlocked, bool selected)
    {
        Show(_locked, !unlocked);
        if (selected && !_isSelected) OnSelected();
    }

    public void OnSelected()
    {
        if (_isSelected) return;
        _isSelected = true;
        RingAt(true);
    }

    public void UnSelect()
    {
        if (!_isSelected) return;
        _isSelected = false;
        RingAt(false);
    }

    void RingAt(bool on)
    {
        if (_select != null)
        {
            _select.Transform.LocalScale = Vector3.One;
            Show(_select, on);
        }
        if (_anim == null) return;
        if (on) _anim.Play(true);
        else _anim.Enabled = false;
    }

    /// <summary>The button was pressed: its outfit index goes to the listeners.</summary>
    public void ButtonPressed() => _onPress?.Invoke(_index);

    static void Show(Widget w, bool on)
    {
        if (w != null && w.GameObject.ActiveSelf != on) w.GameObject.SetActive(on);
    }
}
