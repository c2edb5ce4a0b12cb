/*
 * Appends the drawn object to the caller's list and deactivates the others, whereas ChooseEvery
 * appends all non-null entries and deactivates none.
 */
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Keeps one entry of <see cref="Targets"/>, uniformly at random.</summary>
public sealed class RandomizerTarget : Randomizer
{
    public List<GameObject> Targets = new();

    public override void PerformRandomizer(List<GameObject> chosen)
    {
        int count = Targets.Count;
        if (count == 0) return;
        // Null entries count in the draw: if pick lands on one, nothing is added and the non-null
        // entries are all deactivated.
        int pick = RandomSource.Shared.Range(0, count);
        for (int i = 0; i < count; i++)
        {
            var target = Targets[i];
            if (target == null) continue;
            if (i == pick) chosen.Add(target);
            else target.SetActive(false);
        }
    }

    public override void ChooseEvery(List<GameObject> chosen)
    {
        for (int i = 0; i < Targets.Count; i++) if (Targets[i] != null) chosen.Add(Targets[i]);
    }
}
