using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Keeps one of the direct children of its object, uniformly at random.</summary>
public sealed class RandomizerOne : Randomizer
{
    public override void PerformRandomizer(List<GameObject> chosen)
    {
        var t = Transform;
        int count = t.ChildCount;
        if (count == 0) return;
        int pick = RandomSource.Shared.Range(0, count);
        for (int i = 0; i < count; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (i == pick) chosen.Add(child);
            else child.SetActive(false);
        }
    }
}
