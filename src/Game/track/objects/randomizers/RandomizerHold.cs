using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Keeps the entry of <see cref="children"/> that the hold table gives for the character's 3000-long stretch of
/// track: every hold randomizer laid within the same stretch picks the same alternative. The table's start row
/// changes at every environment change.
/// </summary>
public sealed class RandomizerHold : Randomizer
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public int startIndex;
        public float distance = 3000f;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static ref int startIndex => ref WS.startIndex;
    public static ref float distance => ref WS.distance;
    public static readonly int[] randomIndices = { 0, 1, 2, 3, 0, 4, 5, 1, 0, 2, 4, 1, 3, 2, 0, 5, 1, 0, 3, 1, 3 };

    public List<GameObject> children = new();

    /// <summary>
    /// Makes the hold table (at the type's first use) and this world's state of it ahead, with the hub, not at a
    /// run's first environment change.
    /// </summary>
    public static void Prepare()
    {
        _ = WS;
        _ = randomIndices.Length;
    }

    /// <summary>A new random start row of the hold table (at every environment change).</summary>
    public static void Initialize() => startIndex = RandomSource.Shared.Range(0, randomIndices.Length);

    /// <summary>The alternative that the hold table gives at track distance <paramref name="z"/>.</summary>
    public static int IndexAt(float z)
    {
        int k = (int)MathF.Floor(z / distance);
        int n = randomIndices.Length;
        int row = ((k + 2 * startIndex) % n + n) % n;
        return randomIndices[row];
    }

    public override void PerformRandomizer(List<GameObject> chosen)
    {
        int index = IndexAt(RunView.CharacterZ);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child == null) continue;
            if (i == index) chosen.Add(child);
            else child.SetActive(false);
        }
    }

    public override void ChooseEvery(List<GameObject> chosen)
    {
        for (int i = 0; i < children.Count; i++) if (children[i] != null) chosen.Add(children[i]);
    }
}
