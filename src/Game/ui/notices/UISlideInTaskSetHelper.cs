/*
 * Builds a strip with a headline, a reward line and its shadow, a chest and a coin, and fills it
 * for one finished task set. Awake creates the parts and caches the set count that Show compares
 * against, so it has to run first. Show writes the texts, hides chest and coin, then hands over to
 * the inherited SlideIn, whose timers later hide the notice and tell the owner.
 */
using Switchback.Engine;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The notice of a finished task set, with the level reached. The task engine of this game does not announce
/// finished sets, so it shows only when a caller queues one.
/// </summary>
public sealed class UISlideInTaskSetHelper : UISlideIn
{
    public Label line1;
    public Label lineReward;
    public Label lineRewardShadow;
    public Panel superChest;
    public Panel coinIcon;
    public Label coinLabel;

    int _displayedMultiplier;
    /// <summary>
    /// One more than the story set count, read in Awake and not refreshed afterwards.
    /// </summary>
    int _tasksInStoryLineSet;
    bool _multiplierIsIncrementing;
    int _queuedTaskSetSlideIns;

    public int displayedMultiplier => _displayedMultiplier;

    protected override void Awake()
    {
        AddBackground(GameObject, 170);
        line1 = AddLine(Transform, "line1", -30, 34, Color.White);
        // Sits 2 units below lineReward, so both need the same text to read as one line with a
        // shadow.
        lineRewardShadow = AddLine(Transform, "lineRewardShadow", 32, 34, new Color(0, 0, 0, 0.5f));
        lineReward = AddLine(Transform, "lineReward", 30, 34, UIPalette.NoticeGold);
        var chest = new GameObject("superChest", Transform);
        superChest = chest.AddComponent<Panel>();
        superChest.Size = new(56, 56);
        superChest.Offset = new(250, 0);
        superChest.CornerRadius = 10;
        superChest.Depth = 952;
        var coin = new GameObject("coinIcon", Transform);
        coinIcon = coin.AddComponent<Panel>();
        coinIcon.Size = new(40, 40);
        coinIcon.Offset = new(-250, 0);
        coinIcon.CornerRadius = 20;
        coinIcon.Color = new Color(1f, 0.8f, 0.2f);
        coinIcon.Depth = 952;
        coinLabel = AddLine(coin.Transform, "coinLabel", 0, 26, Color.White);
        _tasksInStoryLineSet = TasksManager.Instance.taskSetStoryCount + 1;
    }

    /// <summary>Shows the set notice for multiplier <paramref name="multiplier"/>, with <paramref name="queuedTaskSets"/> more waiting.</summary>
    public void Show(int multiplier, int queuedTaskSets, int level, string completeLine)
    {
        GameObject.SetActive(true);
        _queuedTaskSetSlideIns = queuedTaskSets;
        if (_displayedMultiplier == _tasksInStoryLineSet) _multiplierIsIncrementing = false;
        lineReward.Enabled = true;
        lineRewardShadow.Enabled = true;
        // With a cached count of 30, multiplier 5 and 2 queued sets give 3. From 30 up the stored
        // value is mirrored instead: 3 becomes 29 - 3 = 26, the next call turns it back into 3,
        // and 0 stays 0.
        if (multiplier < _tasksInStoryLineSet)
        {
            _displayedMultiplier = multiplier - queuedTaskSets;
            _multiplierIsIncrementing = true;
        }
        else if (_displayedMultiplier == 0) _displayedMultiplier = 0;
        else _displayedMultiplier = (_tasksInStoryLineSet - 1) - _displayedMultiplier;
        string reward = "lV." + level;
        lineReward.Text = reward;
        lineRewardShadow.Text = reward;
        superChest.Enabled = false;
        line1.Text = completeLine ?? "";
        // Deactivating the object also hides coinLabel, its child; the chest only has its panel
        // disabled.
        coinIcon.GameObject.SetActive(false);
        SlideIn(null);
    }
}
