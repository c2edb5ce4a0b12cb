namespace Switchback.Engine;

/// <summary>Runs one-shot callbacks; callbacks added while they run wait for the next time.</summary>
internal static class TweenCallbacks
{
    public static void Fire(List<Action> oneShots, List<Action> firing)
    {
        if (oneShots.Count == 0) return;
        firing.Clear();
        firing.AddRange(oneShots);
        oneShots.Clear();
        for (int i = 0; i < firing.Count; i++)
        {
            try { firing[i](); }
            catch (Exception e) { Log.Exception(e, "Finishing callback"); }
        }
        firing.Clear();
    }
}
