namespace Switchback.UI;

/// <summary>The recycling list of the achievements screen: each pooled cell draws the achievement slot of its row.</summary>
public sealed class AchievementScrollView : ScrollViewRecycle<AchievementCell, int>
{
    public override void RefreshUI(int cellIndex, int index)
    {
        var cells = _monos;
        if ((uint)cellIndex < (uint)cells.Length && cells[cellIndex] != null) cells[cellIndex].RefreshUI(index);
    }
}
