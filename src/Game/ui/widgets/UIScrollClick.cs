using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>A screen that hears taps on its list.</summary>
public interface IScrollClick
{
    void ScrollClicked(Vector2 pos);
}

/// <summary>Forwards taps on its object (a list) to the screen that owns it, with the pointer's screen position.</summary>
public sealed class UIScrollClick : Behaviour
{
    public GameObject target;
    IScrollClick scollClick;
    Button _button;

    protected override void Awake()
    {
        if (target == null) return;
        var list = new List<Behaviour>();
        target.GetComponentsInChildren(list, true);
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IScrollClick click) { scollClick = click; break; }
    }

    protected override void OnEnable()
    {
        _button = GameObject.GetComponent<Button>();
        if (_button != null) _button.Clicked += OnClick;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.Clicked -= OnClick;
        _button = null;
    }

    public void OnClick() => scollClick?.ScrollClicked(Input.PointerPosition);
}
