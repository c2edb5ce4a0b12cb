using System.Collections;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A trail of pool coins in the air that wanders between lanes, laid one coin per frame for a jetpack flight and
/// kept until <see cref="ReleaseCoins"/>.
/// </summary>
public sealed class InAirCoinsManager : Behaviour
{
    /// <summary>Distance the trail stays in a lane before it may change.</summary>
    public float stayInTrackDistance = 60f;
    /// <summary>Distance between coins.</summary>
    public float coinDistance = 30f;
    public CoinPool coinPool;
    public List<TrackObject> coins = new();
    /// <summary>Lane curve: x by z.</summary>
    public AnimationCurve curve;
    public TrackController trackController;

    [NonSerialized] Routine _laying;

    /// <summary>Plans a trail from <paramref name="startZ"/> over <paramref name="length"/> at <paramref name="height"/> and starts laying it.</summary>
    public void Spawn(float startZ, float length, float height)
    {
        if (Component.IsNullOrDestroyed(coinPool)) coinPool = CoinPool.Instance;
        if (Component.IsNullOrDestroyed(trackController)) trackController = TrackController.Instance;
        float change = RunView.Current?.CharacterChangeTrackLength ?? 0f;
        int lanes = trackController != null ? trackController.NumberOfTracks : 3;
        if (lanes < 1) lanes = 1;

        curve = new AnimationCurve();
        int lane = 1;
        float end = startZ + length;
        for (float z = startZ; z < end;)
        {
            curve.AddKey(z, LaneX(lane));
            curve.AddKey(z + stayInTrackDistance, LaneX(lane));
            lane = Math.Clamp(lane + RandomSource.Shared.Range(-1, 2), 0, lanes - 1);
            curve.AddKey(z + stayInTrackDistance + change, LaneX(lane));
            float step = change + stayInTrackDistance;
            if (step <= 0f) break;
            z += step;
        }
        if (_laying != null) _laying.Stop();
        _laying = StartCoroutine(Laying(startZ, end, height));
    }

    float LaneX(int lane) => trackController != null ? trackController.GetTrackX(lane) : lane * 20f;

    IEnumerator Laying(float startZ, float end, float height)
    {
        if (coinPool == null || coinDistance <= 0f) yield break;
        for (float z = startZ; z < end; z += coinDistance)
        {
            float x = curve.Evaluate(z);
            Vector3 at = (trackController != null ? trackController.GetPosition(x, z) : new Vector3(x, 0f, z))
                       + Vector3.UnitY * height;
            coins.Add(CoinPlacement.PlaceAt(coinPool, "InAirCoinsManager", null, at));
            yield return null;
        }
        _laying = null;
    }

    /// <summary>Stops laying and gives the trail's coins back to the pool.</summary>
    public void ReleaseCoins()
    {
        if (_laying != null) { _laying.Stop(); _laying = null; }
        CoinPlacement.ReturnAll(coinPool, coins);
    }
}
