using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// One row of the achievements list: the achievement's icon, text, progress and reward, and a claim button
/// that pulses while the finished achievement's reward waits. The first draw of a slot shows a percentage, a
/// redraw of the same slot its progress and aim.
/// </summary>
public sealed class AchievementCell : Behaviour
{
    public Widget fillWhilte, fillGreen;
    public Picture iconSpr;
    public Label context, progressLabel;
    public GameObject getRewardBtn;
    public GameObject hasGetReward;
    public Widget getRewardSpr;
    public Label getRewardLbl;
    public Picture rewardIconSpr;
    public Label rewardLbl;
    public ProgressBar progressSlider;
    public Button bCollider;
    public Color unColor = UIPalette.Unavailable, getColor = UIPalette.Deep;
    public TweenScale ts;
    /// <summary>The achievement slot shown; -1 until the first draw.</summary>
    public int index = -1;

    static readonly Color Dimmed = UIPalette.Unavailable;

    Action _onClick, _claimed;
    bool _wired;

    void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (bCollider == null && getRewardBtn != null) bCollider = getRewardBtn.GetComponent<Button>();
        if (ts == null && getRewardBtn != null) ts = getRewardBtn.GetComponent<TweenScale>();
        if (bCollider != null) bCollider.Clicked += _onClick ??= OnClick;
    }

    /// <summary>Draws slot <paramref name="slot"/>: a new slot whole, the same slot only its progress.</summary>
    public void RefreshUI(int slot)
    {
        Wire();
        var info = TasksManager.Instance.GetTaskInfo(TasksManager.TasksPerSet + slot);
        if (slot == index)
        {
            RefreshSlider();
            ResetBtn();
            return;
        }
        index = slot;
        var achievement = TasksManager.Instance.GetAchievementInfo(TasksManager.TasksPerSet + slot);
        if (iconSpr != null) iconSpr.Texture = AchievementIcons.Of(achievement?.icon);
        if (rewardLbl != null) rewardLbl.Text = (achievement?.rewardAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        if (rewardIconSpr != null) rewardIconSpr.Texture = achievement != null && achievement.rewardType == RewardType.keys ? UIIcons.Key : UIIcons.Coin;
        int aim = info.task?.aim ?? 0;
        if (context != null)
            context.Text = TasksManager.Format(info.template != null ? Strings.Get(info.template.ultraShortDescription) : null, aim);
        if (getRewardLbl != null) getRewardLbl.Text = Strings.Get(LanguageKey.UI_POPUP_DAILY_BUTTON_GET) ?? "";
        if (progressLabel != null)
            progressLabel.Text = AchievementScreen.IsFinished(info) ? Completed() : Percent(info.progress, aim).ToString(CultureInfo.InvariantCulture) + "%";
        if (progressSlider != null) progressSlider.Value = Share(info.progress, aim);
        ResetBtn();
    }

    /// <summary>The progress as "progress/aim" and the bar; a finished achievement reads as completed.</summary>
    public void RefreshSlider()
    {
        var info = TasksManager.Instance.GetTaskInfo(TasksManager.TasksPerSet + index);
        int aim = info.task?.aim ?? 0;
        if (progressLabel != null)
            progressLabel.Text = AchievementScreen.IsFinished(info) ? Completed()
                : info.progress.ToString(CultureInfo.InvariantCulture) + "/" + aim.ToString(CultureInfo.InvariantCulture);
        if (progressSlider != null) progressSlider.Value = Share(info.progress, aim);
    }

    /// <summary>The claim button's look and touch by the row's state: claimed, waiting to be claimed, or in progress.</summary>
    public void ResetBtn()
    {
        int state = AchievementScreen.GetState(index);
        if (state == AchievementScreen.Claimed)
        {
            if (ts != null) ts.Enabled = false;
            Active(fillGreen, true);
            Active(fillWhilte, false);
            if (bCollider != null) bCollider.Enabled = false;
            Active(getRewardBtn, false);
            Active(hasGetReward, true);
            if (rewardIconSpr != null) rewardIconSpr.Color = Dimmed;
            if (rewardLbl != null) rewardLbl.Color = unColor;
            return;
        }
        Active(getRewardBtn, true);
        Active(hasGetReward, false);
        if (rewardIconSpr != null) rewardIconSpr.Color = Color.White;
        if (rewardLbl != null) rewardLbl.Color = getColor;
        bool finished = state == AchievementScreen.Finished;
        if (bCollider != null) bCollider.Enabled = finished;
        if (ts != null)
        {
            if (finished) { ts.Enabled = true; ts.PlayForward(); }
            else { ts.ResetToBeginning(); ts.Enabled = false; }
        }
        if (bCollider != null) bCollider.NormalColor = finished ? Color.White : Dimmed;
        else if (getRewardSpr != null) getRewardSpr.Color = finished ? Color.White : Dimmed;
        Active(fillGreen, finished);
        Active(fillWhilte, !finished);
    }

    /// <summary>The claim: a finished, unclaimed achievement pays its reward at once and shows it; any other row does nothing.</summary>
    public void OnClick()
    {
        if (index < 0 || AchievementScreen.GetState(index) != AchievementScreen.Finished) return;
        var achievement = TasksManager.Instance.GetAchievementInfo(TasksManager.TasksPerSet + index);
        if (achievement == null) return;
        FreeRewardManager.Instance.SetRewardType(achievement.rewardType, "achievement", "get_gems_achievement", achievement.rewardAmount, true, _claimed ??= ResetBtn);
        PlayerInfo.Instance.SetCurrentAchivementReward(index, true);
        PlayerInfo.Instance.SaveIfDirty();
        ResetBtn();
    }

    static string Completed() => Strings.Get(LanguageKey.UI_POPUP_ACHIEVEMENT_COMPLETED) ?? "";

    /// <summary>Progress over aim in whole percent, 0 to 100; 0 for an aim of 0.</summary>
    public static int Percent(int progress, int aim) => aim > 0 ? (int)Math.Clamp((long)progress * 100 / aim, 0, 100) : 0;

    static float Share(int progress, int aim) => aim > 0 ? Math.Clamp((float)progress / aim, 0f, 1f) : 0f;

    static void Active(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    static void Active(Widget w, bool on)
    {
        if (w != null) Active(w.GameObject, on);
    }
}
