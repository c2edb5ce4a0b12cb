using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The in-run display ("IngameUI"). Holds the resume countdown: three seconds counted on real time while
/// the run is paused, shown as a big number, after which the run goes on.
/// </summary>
public sealed class IngameScreen : UIBaseScreen
{
    public const string ScreenId = "IngameUI";
    public const float CountDownSeconds = 3f;

    /// <summary>
    /// Pauses (true) or resumes (false) the run. The run controller takes this over when it is in the
    /// build; until then a pause freezes the game clock.
    /// </summary>
    internal static Action<bool> TriggerPause = paused => Time.TimeScale = paused ? 0f : 1f;

    static readonly string[] Digits = { "0", "1", "2", "3" };

    public Label countDownLabel;
    float _countDown;
    bool _counting;
    int _shownDigit = -1;

    /// <summary>True while the resume countdown runs.</summary>
    public bool IsCountingDown => _counting;
    /// <summary>Real seconds left of the countdown.</summary>
    public float CountDownLeft => _countDown;

    /// <summary>Builds the display under the screen root.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var go = new GameObject(ScreenId, parent);
        var screen = go.AddComponent<IngameScreen>();
        var labelObject = new GameObject("CountDown", go.Transform);
        var label = labelObject.AddComponent<Label>();
        label.Size = new Vector2(400, 240);
        label.FontSize = 200;
        label.Depth = 100;
        labelObject.SetActive(false);
        screen.countDownLabel = label;
        return screen;
    }

    /// <summary>Sets the countdown to three seconds, starts it and pauses the run.</summary>
    public void CountDown()
    {
        _countDown = CountDownSeconds;
        _counting = true;
        ShowDigit();
        TriggerPause(true);
    }

    protected override void Update()
    {
        if (!_counting) return;
        _countDown -= Time.UnscaledDeltaTime;
        if (_countDown <= 0f)
        {
            _countDown = 0f;
            _counting = false;
            _shownDigit = -1;
            if (countDownLabel != null) countDownLabel.GameObject.SetActive(false);
            TriggerPause(false);
            return;
        }
        ShowDigit();
    }

    void ShowDigit()
    {
        int digit = Math.Clamp((int)MathF.Ceiling(_countDown), 0, Digits.Length - 1);
        if (digit == _shownDigit || countDownLabel == null) return;
        _shownDigit = digit;
        countDownLabel.Text = Digits[digit];
        countDownLabel.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        // A display hidden mid-countdown must not leave the run paused for good.
        if (!_counting) return;
        _counting = false;
        _shownDigit = -1;
        if (countDownLabel != null) countDownLabel.GameObject.SetActive(false);
        TriggerPause(false);
    }
}
