using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// An authored object on a piece that keeps one of several alternatives and hides the rest, chosen anew each time
/// its piece is laid. The kinds differ in where their alternatives come from and how they choose.
/// </summary>
public abstract class Randomizer : Behaviour
{
    /// <summary>Chooses among the alternatives: appends the chosen ones to <paramref name="chosen"/> and switches the others off.</summary>
    public abstract void PerformRandomizer(List<GameObject> chosen);

    /// <summary>
    /// Appends every alternative to <paramref name="chosen"/> and switches none off: the pool warm-up shows each
    /// alternative once, so that whatever it builds on its first wake exists before a run.
    /// </summary>
    public virtual void ChooseEvery(List<GameObject> chosen)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) chosen.Add(t.GetChild(i).GameObject);
    }

    /// <summary>Switches every direct child of the randomizer's object off.</summary>
    public void InitializeRandomizer()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
    }
}
