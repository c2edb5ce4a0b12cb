using Switchback.Engine;

namespace Switchback.Track;

/// <summary>The registry of top-level coin lines, hidden or cleared when a spring jump, bound jump or jetpack flight starts.</summary>
public sealed class CoinLineManager : Behaviour
{

    public List<CoinLine> topLevelPlaced = new();

    /// <summary>The manager of the loaded scenes, found on first use; null when there is none.</summary>
    public static CoinLineManager Instance => PerWorld.IfAlive<CoinLineManager>() ?? Find();

    // Looked for without a delegate: the first use may come in the middle of a run (a jetpack's take-off).
    static CoinLineManager Find()
    {
        var found = World.FindObjectOfType<CoinLineManager>(includeInactive: true);
        PerWorld.SetAlive(found);
        return found;
    }

    public void AddLine(CoinLine line)
    {
        if (line != null && !topLevelPlaced.Contains(line)) topLevelPlaced.Add(line);
    }

    /// <summary>Shows the line's coins and drops it from the registry.</summary>
    public void RemoveLine(CoinLine line)
    {
        if (line == null) return;
        line.ToggleCoinVisibility(true);
        topLevelPlaced.Remove(line);
    }

    /// <summary>Shows or hides the coins of every registered line.</summary>
    public void ToggleLines(bool visible)
    {
        for (int i = 0; i < topLevelPlaced.Count; i++) topLevelPlaced[i].ToggleCoinVisibility(visible);
    }

    /// <summary>Shows and returns the coins of every registered line, then empties the registry.</summary>
    public void ClearTopLevelLines()
    {
        for (int i = 0; i < topLevelPlaced.Count; i++)
        {
            topLevelPlaced[i].ToggleCoinVisibility(true);
            topLevelPlaced[i].ReturnCoins();
        }
        topLevelPlaced.Clear();
    }

    public void Reset() => topLevelPlaced.Clear();
}
