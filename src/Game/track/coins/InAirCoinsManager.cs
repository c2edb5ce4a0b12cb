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
    /// <summary>The trail's coins; room for a long flight's trail is made up front, so that laying one grows nothing.</summary>
    public List<TrackObject> coins = new(256);
    /// <summary>Lane curve: x by z.</summary>
    public AnimationCurve curve;
    public TrackController trackController;

    [NonSerialized] Routine _laying;
    [NonSerialized] Routine _layingRoutine;
    [NonSerialized] LayingStep _layingStep;

    /// <summary>Plans a trail from <paramref name="startZ"/> over <paramref name="length"/> at <paramref name="height"/> and starts laying it.</summary>
    public void Spawn(float startZ, float length, float height)
    {
        if (Component.IsNullOrDestroyed(coinPool)) coinPool = CoinPool.Instance;
        if (Component.IsNullOrDestroyed(trackController)) trackController = TrackController.Instance;
        float change = RunView.Current?.CharacterChangeTrackLength ?? 0f;
        int lanes = trackController != null ? trackController.NumberOfTracks : 3;
        if (lanes < 1) lanes = 1;

        // One curve for every trail: its keys go, the room they took stays for the next trail.
        curve ??= new AnimationCurve();
        curve.Clear();
        int lane = 1;
        float end = startZ + length;
        float stride = change + stayInTrackDistance;
        if (stride > 0f && length > 0f && length / stride < 1e5f) curve.EnsureCapacity(3 * ((int)(length / stride) + 1));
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
        if (coinDistance > 0f && length > 0f)
        {
            float n = length / coinDistance + 1f;
            if (n > coins.Capacity && n < 1e6f) coins.Capacity = (int)n + 1;
        }
        _layingStep ??= new LayingStep(this);
        _layingStep.Set(startZ, end, height);
        // The trail's routine, made with the manager, is started again for each trail.
        _laying?.Stop();
        _layingRoutine ??= Routine.Idle(this);
        _laying = _layingRoutine.Restart(_layingStep) ? _layingRoutine : null;
    }

    /// <summary>Keys the trail's curve has room for from the start: a long flight's.</summary>
    const int CurveRoom = 300;

    protected override void Awake()
    {
        curve ??= new AnimationCurve();
        curve.EnsureCapacity(CurveRoom);
        _layingStep = new LayingStep(this);
        _layingRoutine = Routine.Idle(this);
    }

    float LaneX(int lane) => trackController != null ? trackController.GetTrackX(lane) : lane * 20f;

    /// <summary>
    /// Lays the trail one coin per resume, from its start to its end <see cref="coinDistance"/> apart; set up again
    /// for each trail.
    /// </summary>
    sealed class LayingStep : IEnumerator
    {
        readonly InAirCoinsManager _owner;
        float _z, _end, _height;
        bool _started;

        public LayingStep(InAirCoinsManager owner) { _owner = owner; }

        public object Current => null;

        public void Set(float startZ, float end, float height)
        {
            _z = startZ;
            _end = end;
            _height = height;
            _started = false;
        }

        public void Reset() { }

        public bool MoveNext()
        {
            var m = _owner;
            if (!_started)
            {
                _started = true;
                if (m.coinPool == null || m.coinDistance <= 0f) return false;
            }
            else _z += m.coinDistance;
            if (!(_z < _end))
            {
                m._laying = null;
                return false;
            }
            float x = m.curve.Evaluate(_z);
            var tc = m.trackController;
            Vector3 at = (tc != null ? tc.GetPosition(x, _z) : new Vector3(x, 0f, _z)) + Vector3.UnitY * _height;
            m.coins.Add(CoinPlacement.PlaceAt(m.coinPool, "InAirCoinsManager", null, at));
            return true;
        }
    }

    /// <summary>Stops laying and gives the trail's coins back to the pool.</summary>
    public void ReleaseCoins()
    {
        if (_laying != null) { _laying.Stop(); _laying = null; }
        CoinPlacement.ReturnAll(coinPool, coins);
    }
}
