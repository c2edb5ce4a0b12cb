using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

public sealed partial class IngameScreen
{
    Label _leanTipText;
    readonly char[] _trialBuffer = new char[24];
    int _trialShown = -1;

    /// <summary>Whether the run is a lent run of the try-offer with a character (true) or a hoverboard.</summary>
    static bool IsInTest() => TrialManager.Instance.IsInTest();

    static bool IsTestChar => TrialManager.Instance.IsTestChar;
    static bool IsTestHelm => TrialManager.Instance.IsTestHelm;

    /// <summary>Run start: shows the try-offer bar with the stored progress, or hides it.</summary>
    void StartTrialBar()
    {
        trialCharge = true;
        _trialShown = -1;
        var current = TrialManager.Instance.currentTrialInfo;
        if (IsInTest() && current != null)
        {
            info = current;
            int p = PlayerInfo.Instance.CurrentTrialInfoProgress();
            int aim = Math.Max(1, info.taskAim);
            if (info.type == TrialType.Character)
            {
                trialCharge = p >= info.taskAim * 1000;
                SetTrial(p * 0.001f / aim, p / 1000, info.taskAim);
            }
            else if (info.type == TrialType.Helmet)
            {
                trialCharge = p >= info.taskAim;
                SetTrial((float)p / aim, p, info.taskAim);
            }
            if (slider != null) slider.GameObject.SetActive(true);
            if (sliderIcon != null) sliderIcon.Color = UIPalette.Gold;
            return;
        }
        if (slider != null) slider.GameObject.SetActive(false);
        info = null;
    }

    /// <summary>Each frame of a lent character run: the milliseconds played so far against the aim.</summary>
    void UpdateCharacterTrial()
    {
        if (trialCharge || info == null || !IsTestChar) return;
        progress = PlayerInfo.Instance.CurrentTrialInfoProgress() + (int)(RunLink.Current.GetStartGameDuration() * 1000f);
        value = progress * 0.001f / Math.Max(1, info.taskAim);
        if (value >= 1f) FinishTrial();
        else SetTrial(value, progress / 1000, info.taskAim);
    }

    void OnCoinsWithHelmetChanged()
    {
        if (trialCharge || info == null || !IsTestHelm) return;
        progress = GameStats.Instance.coinsWithHelmet + PlayerInfo.Instance.CurrentTrialInfoProgress();
        value = (float)progress / Math.Max(1, info.taskAim);
        if (value >= 1f) FinishTrial();
        else SetTrial(value, progress, info.taskAim);
    }

    void FinishTrial()
    {
        SetTrial(1f, info.taskAim, info.taskAim);
        if (slider != null) slider.GameObject.SetActive(false);
        UISliderInController.Instance?.OnTrialFinished();
        trialCharge = true;
    }

    /// <summary>Writes the bar and its "done/aim" text; the text is written only when the done part changes.</summary>
    void SetTrial(float fill, int done, int aim)
    {
        if (slider != null) slider.Value = fill;
        if (sliderLbl == null || done == _trialShown) return;
        _trialShown = done;
        sliderLbl.Text = done.ToString(CultureInfo.InvariantCulture) + "/" + aim.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The text of the tilt tip, in the current language.</summary>
    void RefreshLeanTipText()
    {
        if (_leanTipText != null) _leanTipText.Text = Strings.Get(LanguageKey.INGAME_UI_LEAN_TIP) ?? "";
    }
}
