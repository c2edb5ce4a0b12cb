using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>An arc of pool coins that matches the character's jump at the run's level speed of the moment.</summary>
public sealed class CoinJumpCurve : BaseO
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public CoinPool coinPool;
        public float RoomForLevelSpeed = 220f;
        public List<CoinJumpCurve> _laidArcs = new();
        public IRunView _speedSource;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public float curveOffset;
    public float coinSpacing = 15f;
    public float beginRatio;
    public float endRatio = 1f;
    /// <summary>Activation depth (1 while laid).</summary>
    public int activation;
    [NonSerialized] public IRunView character;
    /// <summary>Shared by all arcs, set by the first one created.</summary>
    public static ref CoinPool coinPool => ref WS.coinPool;
    public List<TrackObject> coins = new();
    [NonSerialized] public IRunView game;

    /// <summary>
    /// The highest level speed whose arc the laid arcs keep room for (the end of the run's speed ramp): an arc laid
    /// later at a higher speed than its first laying then needs no larger lists.
    /// </summary>
    public static ref float RoomForLevelSpeed => ref WS.RoomForLevelSpeed;

    // The laid arcs follow the run's speed through one shared subscription: subscribing each arc on its own
    // would build a new invocation list every time a piece is laid.
    static List<CoinJumpCurve> _laidArcs => WS._laidArcs;
    static ref IRunView _speedSource => ref WS._speedSource;
    static readonly Action<float> _onSpeedChanged = speed =>
    {
        for (int i = 0; i < _laidArcs.Count; i++) _laidArcs[i].PositionCoins(speed);
    };
    [NonSerialized] bool _following;

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(coinPool)) coinPool = CoinPool.Instance;
        base.Awake();
    }

    static void FollowSpeedOf(IRunView run)
    {
        if (_speedSource == run) return;
        if (_speedSource != null) _speedSource.OnSpeedChanged -= _onSpeedChanged;
        _speedSource = run;
        run.OnSpeedChanged += _onSpeedChanged;
    }

    /// <summary>The arc point at <paramref name="ratio"/> of a jump at <paramref name="speed"/>.</summary>
    public Vector3 CalcJumpCurve(float ratio, float speed)
    {
        var run = RunView.Current;
        float length = run != null ? run.JumpLength(speed) : 0f;
        float height = run != null ? run.JumpHeightNormal : 0f;
        return Transform.Position + Transform.Forward * (length * (ratio - curveOffset))
             + Transform.Up * (4f * ratio * (1f - ratio) * height);
    }

    /// <summary>The arc point at <paramref name="ratio"/> at the run's level speed.</summary>
    public Vector3 CalcJumpCurve(float ratio) => CalcJumpCurve(ratio, RunView.Current?.CurrentLevelSpeed ?? 0f);

    public override void OnActivate()
    {
        if (activation == 1) Log.Warning("CoinJumpCurve has been activate twice. " + Utils.GetLongName(Transform));
        activation++;
        game = character = RunView.Current;
        if (Component.IsNullOrDestroyed(coinPool)) coinPool = CoinPool.Instance;
        if (coinPool != null && game != null && coinSpacing > 0f)
        {
            float speed = game.CurrentLevelSpeed;
            float length = game.JumpLength(speed);
            MakeRoom(CoinCount(game.JumpLength(MathF.Max(speed, RoomForLevelSpeed))));
            if (length > 0f)
                for (float d = length * beginRatio; d < length * endRatio; d += coinSpacing)
                    coins.Add(CoinPlacement.PlaceAt(coinPool, "CoinJumpCurve", Transform, CalcJumpCurve(d / length)));
        }
        if (game != null && !_following)
        {
            FollowSpeedOf(game);
            _laidArcs.Add(this);
            _following = true;
        }
    }

    /// <summary>How many coins the placing loop puts on an arc of this length.</summary>
    int CoinCount(float length)
    {
        int n = 0;
        if (length > 0f)
            for (float d = length * beginRatio; d < length * endRatio; d += coinSpacing) n++;
        return n;
    }

    void MakeRoom(int count)
    {
        if (coins.Capacity < count) coins.Capacity = count;
        Transform.EnsureChildCapacity(Transform.ChildCount + count);
    }

    /// <summary>Spreads the held coins evenly over the whole arc of a jump at <paramref name="forSpeed"/>.</summary>
    public void PositionCoins(float forSpeed)
    {
        int n = coins.Count;
        for (int i = 0; i < n; i++)
        {
            float ratio = n > 1 ? (float)i / (n - 1) : 0f;
            coins[i].Transform.Position = CalcJumpCurve(ratio, forSpeed);
        }
    }

    public override void OnDeactivate()
    {
        if (_following)
        {
            _laidArcs.Remove(this);
            _following = false;
        }
        for (int i = 0; i < coins.Count; i++)
            if (!Component.IsNullOrDestroyed(coins[i])) coins[i].Deactivate();
        // Pieces put every object to sleep, also arcs they never woke: the depth stays at zero then.
        if (activation > 0) activation--;
        coinPool?.Put(coins);
        coins.Clear();
    }
}
