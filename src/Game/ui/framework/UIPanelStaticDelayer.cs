using System.Collections;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Marks a panel's widgets as standing still only after a few frames, once the screen's layout has settled:
/// when made (and, with <see cref="refreshOnEnable"/>, each time it is enabled again) the panel's flag is cleared
/// for <see cref="framesToWait"/> frames and then set.
/// </summary>
public sealed class UIPanelStaticDelayer : Behaviour
{
    public WidgetPanel _panel;
    public int framesToWait;
    public bool inited;
    public bool refreshOnEnable;

    Routine _delay;
    bool _enabledBefore;

    protected override void Awake()
    {
        _panel = GetComponent<WidgetPanel>();
        if (_panel == null)
        {
            Log.Warning("UIPanelStaticDelayer is not set on a UIPanel");
            return;
        }
        if (framesToWait < 0)
        {
            Log.Warning("UIPanelStaticDelayer.framesToWait can not be less than 0");
            return;
        }
        OrderDelay();
        inited = true;
    }

    protected override void OnEnable()
    {
        if (!_enabledBefore) { _enabledBefore = true; return; }
        if (refreshOnEnable && inited) OrderDelay();
    }

    void OrderDelay()
    {
        _panel.WidgetsAreStatic = false;
        if (_delay != null) StopCoroutine(_delay);
        _delay = StartCoroutine(Delay());
    }

    IEnumerator Delay()
    {
        for (int i = 0; i < framesToWait; i++) yield return null;
        _panel.WidgetsAreStatic = true;
        _delay = null;
    }
}
