using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>Which magnet started a coin's flight.</summary>
public enum PullKind
{
    /// <summary>The coin magnet: the whole coin flies to the foot joint and counts as a magnet coin.</summary>
    CoinMagnet,
    /// <summary>The long-range magnet: the coin's pivot flies to just below the foot joint.</summary>
    LongMagnet,
}

/// <summary>
/// The coins flying into the figure. A flight starts slow and ends fast (the square of its progress) and collects
/// the coin when it arrives; it outlives the magnet that started it. A flight ends without moving or counting its
/// coin when the run is over or when the coin's piece was recycled (the coin was taken away or laid anew).
/// Stepped by the run controller once per frame; nothing here allocates once the list has grown.
/// </summary>
public sealed class CoinPulls
{
    /// <summary>The flights of the current world, made on first use.</summary>
    public static CoinPulls Instance => PerWorld<CoinPulls>.GetOrCreate(static () => new CoinPulls());

    struct Flight
    {
        public Coin coin;
        public Transform moved;
        public Transform glow;
        public Vector3 start, glowStart;
        public float startTime, duration;
        public int generation;
        public PullKind kind;
    }

    Flight[] _flights = new Flight[32];
    int _count;

    /// <summary>Coins in flight.</summary>
    public int Count => _count;

    /// <summary>Whether <paramref name="coin"/> is in flight.</summary>
    public bool IsFlying(Coin coin)
    {
        for (int i = 0; i < _count; i++) if (_flights[i].coin == coin) return true;
        return false;
    }

    /// <summary>
    /// Starts a coin flying into the figure. Its collider goes off first, so it can be neither touched nor pulled
    /// a second time.
    /// </summary>
    public void Pull(Coin coin, float pullSpeed, PullKind kind)
    {
        if (coin == null || !coin.canPickup || IsFlying(coin)) return;
        if (coin.pickupCollider != null) coin.pickupCollider.Enabled = false;
        var moved = kind == PullKind.LongMagnet && coin.PivotTransform != null ? coin.PivotTransform : coin.Transform;
        var controller = Character.Instance?.characterController;
        Vector3 start = moved.Position;
        float distance = controller != null ? Vector3.Distance(start, controller.Transform.Position) : 0f;
        float speed = pullSpeed * (Game.Instance?.NormalizedGameSpeed ?? 1f);
        if (_count == _flights.Length) Array.Resize(ref _flights, _count * 2);
        var glow = kind == PullKind.CoinMagnet && coin.glow != null ? coin.glow.Transform : null;
        _flights[_count++] = new Flight
        {
            coin = coin,
            moved = moved,
            glow = glow,
            start = start,
            glowStart = glow != null ? glow.Position : default,
            startTime = Time.GameTime,
            duration = speed > 0f ? distance / speed : 0f,
            generation = coin.Generation,
            kind = kind,
        };
    }

    /// <summary>Moves every flight one frame on and collects the coins that arrived.</summary>
    public void Update()
    {
        if (_count == 0) return;
        var character = Character.Instance;
        var game = character != null && character.game != null ? character.game : Game.Instance;
        if (game == null || game.isDead || !game.IsInGame.Value)
        {
            Cancel();
            return;
        }
        var foot = character?.characterModel?.footJoint;
        float now = Time.GameTime;
        for (int i = 0; i < _count; i++)
        {
            ref var flight = ref _flights[i];
            var coin = flight.coin;
            if (Component.IsNullOrDestroyed(coin) || !coin.canPickup || coin.Generation != flight.generation)
            {
                RemoveAt(i--);
                continue;
            }
            float t = flight.duration > 0f ? (now - flight.startTime) / flight.duration : 1f;
            if (t > 1f) t = 1f;
            Vector3 target = foot != null ? foot.Position : character != null ? character.Transform.Position : flight.start;
            if (flight.kind == PullKind.LongMagnet) target += new Vector3(0f, -6f, 0f);
            float k = t * t;
            flight.moved.Position = Vector3.Lerp(flight.start, target, k);
            if (flight.glow != null) flight.glow.Position = Vector3.Lerp(flight.glowStart, target, k);
            if (t < 1f) continue;
            var kind = flight.kind;
            RemoveAt(i--);
            character?.NotifyPickup(coin);
            if (kind == PullKind.CoinMagnet) GameStats.Instance.coinsCoinMagnet += 1;
        }
    }

    /// <summary>Ends every flight where it is: the coins are hidden and count for nothing.</summary>
    public void Cancel()
    {
        for (int i = 0; i < _count; i++)
        {
            var coin = _flights[i].coin;
            if (!Component.IsNullOrDestroyed(coin) && coin.canPickup && coin.Generation == _flights[i].generation)
            {
                coin.SetVisible(false);
                coin.canPickup = false;
            }
            _flights[i] = default;
        }
        _count = 0;
    }

    void RemoveAt(int index)
    {
        _count--;
        _flights[index] = _flights[_count];
        _flights[_count] = default;
    }
}
