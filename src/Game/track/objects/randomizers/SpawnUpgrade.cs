using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A power-up spawn point: offers at most one of its five power-up objects, the one that
/// <see cref="SpawnUpgradeManager"/> chooses for the run distance of the moment.
/// </summary>
public sealed class SpawnUpgrade : Randomizer
{
    public GameObject doubleScoreMultiplier;
    public GameObject sprint;
    public GameObject shield;
    public GameObject magnetBooster;
    public GameObject gem;

    public override void PerformRandomizer(List<GameObject> chosen) =>
        SpawnUpgradeManager.Instance.PerformSelection(this, chosen);

    public override void ChooseEvery(List<GameObject> chosen)
    {
        if (doubleScoreMultiplier != null) chosen.Add(doubleScoreMultiplier);
        if (sprint != null) chosen.Add(sprint);
        if (shield != null) chosen.Add(shield);
        if (magnetBooster != null) chosen.Add(magnetBooster);
        if (gem != null) chosen.Add(gem);
    }
}
