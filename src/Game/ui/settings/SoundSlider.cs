using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The master volume slider of the options: it shows the sound option when it starts and writes every change of
/// the bar's value back to the option, which applies it to the listener and stores it.
/// </summary>
public sealed class SoundSlider : Behaviour
{
    public ProgressBar slider;

    readonly Action<float> _onChange;
    bool _hooked;

    public SoundSlider() { _onChange = OnSliderValueChange; }

    protected override void Start()
    {
        slider ??= GetComponent<ProgressBar>();
        if (slider == null) return;
        slider.Value = Settings.optionSoundVolume;
        if (_hooked) return;
        _hooked = true;
        slider.ValueChanged += _onChange;
    }

    protected override void OnDestroy()
    {
        if (!_hooked || slider == null) return;
        _hooked = false;
        slider.ValueChanged -= _onChange;
    }

    /// <summary>The slider moved: its value becomes the master volume.</summary>
    public void OnSliderValueChange(float value) => Settings.optionSoundVolume = value;
}
