using Switchback.Engine;

namespace Switchback.Track;

/// <summary>The registry of laid bound-jump rows.</summary>
public sealed class BoundJumpCoinManager : Behaviour
{

    public List<BoundJumpCoins> topLevelPlaced = new();

    /// <summary>The manager of the loaded scenes, found on first use; null when there is none.</summary>
    public static BoundJumpCoinManager Instance => PerWorld.Alive(static () => World.FindObjectOfType<BoundJumpCoinManager>(includeInactive: true));

    public void Add(BoundJumpCoins rows)
    {
        if (rows != null && !topLevelPlaced.Contains(rows)) topLevelPlaced.Add(rows);
    }

    /// <summary>Shows the rows' coins again and drops them from the registry.</summary>
    public void Remove(BoundJumpCoins rows)
    {
        if (rows == null) return;
        rows.ShowCoins();
        topLevelPlaced.Remove(rows);
    }

    /// <summary>Returns the coins of every registered row set, then empties the registry.</summary>
    public void ClearTopLevelLines()
    {
        for (int i = 0; i < topLevelPlaced.Count; i++) topLevelPlaced[i].ReturnCoins();
        topLevelPlaced.Clear();
    }

    public void Reset() => topLevelPlaced.Clear();
}
