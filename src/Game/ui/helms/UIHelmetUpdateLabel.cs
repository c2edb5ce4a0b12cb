using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The player's hoverboard count. A count that falls (or the first one shown) appears at once; a count that grows
/// counts up one board at a time, each step with a "+1" floating up from the label and a blink that fades out.
/// </summary>
public sealed class UIHelmetUpdateLabel : Behaviour
{
    public static readonly Vector3 SCROLL_TEXT_STARTOFFSET = new(0f, -20f, 0f);
    public static readonly Vector3 SCROLL_TEXT_ENDOFFSET = new(0f, 20f, 0f);
    /// <summary>Seconds a "+1" floats, and the last seconds of it over which it fades.</summary>
    public const float ScrollSeconds = 1f, ScrollFadeSeconds = 0.5f;
    /// <summary>How fast a blink fades (its share a second), and the pause after it before the next step.</summary>
    public const float BlinkFadeSpeed = 4f, StepPause = 0.1f;

    public Label amountLabel;
    public Widget blinkSprite;
    /// <summary>The template of a floating "+1": an inactive object with a <see cref="ScrollingTextLabel"/>.</summary>
    public GameObject scrollingLabelPrefab;
    /// <summary>The count the label shows (-1 before the first).</summary>
    public int _lastAmountSet = -1;

    bool _counting;
    Action _onAmountChanged;
    WaitForSecondsRealtime _pause;

    /// <summary>True while the count-up runs.</summary>
    public bool IsCounting => _counting;

    static int Owned => PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet);

    protected override void OnEnable()
    {
        var player = PlayerInfo.Instance;
        player.onPowerupAmountChanged -= _onAmountChanged ??= UpdateLabels;
        player.onPowerupAmountChanged += _onAmountChanged;
        _lastAmountSet = -1;
        UpdateLabels();
        if (blinkSprite != null) blinkSprite.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_onAmountChanged != null) PlayerInfo.Instance.onPowerupAmountChanged -= _onAmountChanged;
        _counting = false;
    }

    /// <summary>The count changed: shown at once when it fell, else counted up to.</summary>
    public void UpdateLabels()
    {
        int count = Owned;
        if (_lastAmountSet == -1 || count <= _lastAmountSet)
        {
            ShowCount(count);
            return;
        }
        if (_counting || !IsActiveAndEnabled) return;
        StartCoroutine(CountUp());
    }

    void ShowCount(int count)
    {
        _lastAmountSet = count;
        if (amountLabel != null) amountLabel.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    IEnumerator CountUp()
    {
        _counting = true;
        while (_counting)
        {
            int count = Owned;
            if (_lastAmountSet >= count)
            {
                if (_lastAmountSet != count) ShowCount(count);
                break;
            }
            ShowCount(_lastAmountSet + 1);
            SpawnPlusOne();
            if (blinkSprite != null)
            {
                blinkSprite.GameObject.SetActive(true);
                float factor = 0f;
                while (true)
                {
                    blinkSprite.Color = new Color(1f, 1f, 1f, 1f - factor);
                    if (factor >= 1f) break;
                    yield return null;
                    factor = Math.Min(1f, factor + BlinkFadeSpeed * Time.UnscaledDeltaTime);
                }
                blinkSprite.GameObject.SetActive(false);
            }
            yield return _pause ??= new WaitForSecondsRealtime(StepPause);
        }
        _counting = false;
    }

    /// <summary>A "+1" made from the template under the label's object, floating up and fading, then gone.</summary>
    void SpawnPlusOne()
    {
        if (scrollingLabelPrefab == null) return;
        var parent = amountLabel != null ? amountLabel.Transform : Transform;
        var copy = GameObject.Instantiate(scrollingLabelPrefab, parent);
        copy.SetActive(true);
        var scroller = copy.GetComponent<ScrollingTextLabel>();
        if (scroller == null)
        {
            Log.Warning("No ScrollingTextLabel component on scrollingLabelPrefab");
            GameObject.Destroy(copy);
            return;
        }
        scroller.StartScrolling("+1", SCROLL_TEXT_STARTOFFSET, SCROLL_TEXT_ENDOFFSET, ScrollSeconds, ScrollFadeSeconds, true);
    }
}
