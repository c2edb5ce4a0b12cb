using System.Collections;
using System.Numerics;
using System.Text;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The one scene-wide pool of coins. Placers borrow coins with <see cref="GetCoin"/> and give them back with
/// <see cref="Put(TrackObject)"/>; idle coins wait under the pool at height −1000 and are trimmed a few at a time.
/// <para>
/// All pooled coins sit on the <see cref="CoinLayerName"/> layer, and the pool turns off contacts between that layer
/// and itself when it is created: parked coins stand side by side and would otherwise overlap one another.
/// A coin given back while already idle is reported and ignored, so the active count never goes negative.
/// </para>
/// </summary>
public sealed class CoinPool : Behaviour
{
    /// <summary>Name of the layer that pooled coins are put on.</summary>
    public const string CoinLayerName = "Coin";
    /// <summary>World height of idle coins.</summary>
    public const float ParkedHeight = -1000f;


    /// <summary>Template copied to create a new coin; a bare coin is made when none is set.</summary>
    public GameObject coinTemplate;
    /// <summary>
    /// Builds a new switched-off coin under the given parent, in place of a copy of <see cref="coinTemplate"/>, when set:
    /// the same coin made directly, without a copy's walk over every field of the template.
    /// </summary>
    [NonSerialized] public Func<Transform, GameObject> coinMaker;
    public int numDeletedPerCleanup = 4;
    public float cleanupIntervalInSeconds = 5f;
    public List<PickupRotate> activeRotatePickups = new();
    /// <summary>Free list of idle coins, handed out from its end (the last one given back goes first).</summary>
    public List<TrackObject> coins = new();
    public int numberOfActiveCoins;
    public int numberOfActiveCoins_high;
    public Vector3 spawnPoint = new(0f, ParkedHeight, 0f);
    public Vector3 spawnSpacing = new(-20f, 0f, 0f);

    // The idle coins, to catch a second return.
    [NonSerialized] readonly HashSet<TrackObject> _idle = new();
    // The coins out on the track, each knowing its place here.
    [NonSerialized] readonly List<Coin> _lent = new();
    // The lent coins near the camera's eye, checked every frame, each knowing its place here.
    [NonSerialized] readonly List<Coin> _watched = new();
    // Where the next slice of the far coins' look begins.
    [NonSerialized] int _scan;
    [NonSerialized] WaitForSeconds _interval;
    [NonSerialized] int _coinLayer = -1;

    /// <summary>The pool of the loaded scenes, found on first use; null when there is none.</summary>
    public static CoinPool Instance => PerWorld.Alive(static () => World.FindObjectOfType<CoinPool>(includeInactive: true));

    /// <summary>Number of idle coins.</summary>
    public int IdleCount => coins.Count;

    /// <summary>The layer of pooled coins.</summary>
    public int CoinLayer => _coinLayer;

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(PerWorld<CoinPool>.Value)) PerWorld<CoinPool>.Set(this);
        _coinLayer = FindOrNameCoinLayer();
        if (_coinLayer >= 0) Physics.IgnoreLayerCollision(_coinLayer, _coinLayer, true);
        coins.Clear();
        _idle.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            var coin = child.GetComponent<TrackObject>();
            if (coin == null) continue;
            SetCoinLayer(child);
            coins.Add(coin);
            _idle.Add(coin);
        }
    }

    protected override void OnEnable()
    {
        _interval ??= new WaitForSeconds(cleanupIntervalInSeconds);
        StartCoroutine(Trimming());
    }

    protected override void OnDestroy()
    {
        if (PerWorld<CoinPool>.Value == this) PerWorld<CoinPool>.Set(null);
    }

    protected override void Update()
    {
        for (int i = 0; i < activeRotatePickups.Count; i++)
        {
            var p = activeRotatePickups[i];
            if (!Component.IsNullOrDestroyed(p) && p.Enabled) p.PhasedRotate();
        }
        KeepCoinsClearOfCamera();
    }

    /// <summary>
    /// Within this distance of the camera's eye a lent coin is watched every frame; farther ones are looked at a
    /// slice at a time (all of them in <see cref="FarScanFrames"/> frames), which no coin closes in that time.
    /// </summary>
    public const float WatchDistance = Coin.NearCameraDistance + 40f;
    /// <summary>Frames in which every lent coin beyond <see cref="WatchDistance"/> is looked at once.</summary>
    public const int FarScanFrames = 8;
    // A watched coin leaves the watch only this much beyond it, so one at the edge does not go in and out.
    const float LeaveWatchDistance = WatchDistance + 10f;

    // Coins that come too near the camera (at a crash, over a jump) are hidden until they are farther again. Only the
    // watched coins near the eye are checked each frame; the rest are looked at a slice a frame, to be watched once near.
    void KeepCoinsClearOfCamera()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        ScanFarSlice(eye);
        for (int i = 0; i < _watched.Count; i++)
        {
            var coin = _watched[i];
            if (Component.IsNullOrDestroyed(coin))
            {
                Drop(coin);
                i--;
                continue;
            }
            coin.KeepClearOfCamera(eye);
            if (Vector3.DistanceSquared(coin.Transform.Position, eye) <= LeaveWatchDistance * LeaveWatchDistance) continue;
            Unwatch(coin);
            i--;
        }
    }

    void ScanFarSlice(Vector3 eye)
    {
        int count = _lent.Count;
        if (count == 0) return;
        int slice = (count + FarScanFrames - 1) / FarScanFrames;
        for (int n = 0; n < slice; n++)
        {
            if (_scan >= _lent.Count) _scan = 0;
            if (_lent.Count == 0) return;
            var coin = _lent[_scan++];
            if (Component.IsNullOrDestroyed(coin))
            {
                Drop(coin);
                _scan--;
                continue;
            }
            if (coin.watchSlot >= 0) continue;
            if (Vector3.DistanceSquared(coin.Transform.Position, eye) < WatchDistance * WatchDistance) Watch(coin);
        }
    }

    // A coin destroyed while out (its piece went with it) leaves both lists when a walk meets it.
    void Drop(Coin coin)
    {
        if (coin.watchSlot >= 0) Unwatch(coin);
        int slot = coin.lentSlot;
        if (slot >= 0 && slot < _lent.Count && _lent[slot] == coin) RemoveLent(coin, slot);
    }

    void Watch(Coin coin)
    {
        coin.watchSlot = _watched.Count;
        _watched.Add(coin);
    }

    void Unwatch(Coin coin)
    {
        int slot = coin.watchSlot;
        if (slot < 0 || slot >= _watched.Count || _watched[slot] != coin) return;
        var last = _watched[_watched.Count - 1];
        _watched[slot] = last;
        last.watchSlot = slot;
        _watched.RemoveAt(_watched.Count - 1);
        coin.watchSlot = -1;
    }

    void RemoveLent(Coin coin, int slot)
    {
        var last = _lent[_lent.Count - 1];
        _lent[slot] = last;
        last.lentSlot = slot;
        _lent.RemoveAt(_lent.Count - 1);
        coin.lentSlot = -1;
    }

    /// <summary>Number of coins out on the track.</summary>
    public int LentCount => _lent.Count;

    void Lend(TrackObject coin)
    {
        var c = coin.GameObject.GetComponent<Coin>();
        if (c == null || c.lentSlot >= 0) return;
        c.lentSlot = _lent.Count;
        _lent.Add(c);
        // Watched from its first frame out: it is placed after it is lent, wherever the camera is.
        if (c.watchSlot < 0) Watch(c);
    }

    void TakeBack(TrackObject coin)
    {
        var c = coin.GameObject.GetComponent<Coin>();
        if (c != null) c.Generation++;
        if (c == null) return;
        if (c.watchSlot >= 0) Unwatch(c);
        if (c.lentSlot < 0 || c.lentSlot >= _lent.Count || _lent[c.lentSlot] != c) return;
        RemoveLent(c, c.lentSlot);
    }

    /// <summary>Hands out an idle coin, creating one when none is idle; <paramref name="from"/> names the caller.</summary>
    public TrackObject GetCoin(string from)
    {
        if (coins.Count == 0) MakeNewCoin(0);
        var coin = coins[coins.Count - 1];
        coins.RemoveAt(coins.Count - 1);
        _idle.Remove(coin);
        if (!coin.GameObject.ActiveSelf) coin.GameObject.SetActive(true);
        Lend(coin);
        numberOfActiveCoins++;
        if (numberOfActiveCoins > numberOfActiveCoins_high) numberOfActiveCoins_high = numberOfActiveCoins;
        return coin;
    }

    /// <summary>Takes a coin back: under the pool, at height −1000. A coin that is already idle is reported and ignored.</summary>
    public void Put(TrackObject coin)
    {
        if (Component.IsNullOrDestroyed(coin)) return;
        if (_idle.Contains(coin))
        {
            Log.Warning("CoinPool: the coin '" + coin.Name + "' was given back twice; the second return is ignored.");
            return;
        }
        TakeBack(coin);
        var t = coin.Transform;
        t.SetParent(Transform, true);
        var p = t.Position;
        t.Position = new Vector3(p.X, ParkedHeight, p.Z);
        coins.Add(coin);
        _idle.Add(coin);
        if (numberOfActiveCoins > 0) numberOfActiveCoins--;
    }

    /// <summary>Takes back each coin of the list, in order.</summary>
    public void Put(List<TrackObject> list)
    {
        for (int i = 0; i < list.Count; i++) Put(list[i]);
    }

    /// <summary>Registers a rotating pickup (once).</summary>
    public void AddActiveRotatePickups(PickupRotate pickup)
    {
        // Each pickup knows its place in the list, so that laying or parking thousands (a whole line of pieces in the
        // warm-up) takes no search of the list for each.
        if (pickup == null || IsRotating(pickup)) return;
        pickup.rotateSlot = activeRotatePickups.Count;
        activeRotatePickups.Add(pickup);
    }

    /// <summary>Unregisters a rotating pickup; an absent one changes nothing. The last one takes its place.</summary>
    public void RemoveActiveRotatePickups(PickupRotate pickup)
    {
        if (pickup == null || !IsRotating(pickup)) return;
        int slot = pickup.rotateSlot;
        int last = activeRotatePickups.Count - 1;
        var moved = activeRotatePickups[last];
        activeRotatePickups[slot] = moved;
        if (moved != null) moved.rotateSlot = slot;
        activeRotatePickups.RemoveAt(last);
        pickup.rotateSlot = -1;
    }

    bool IsRotating(PickupRotate pickup)
    {
        int slot = pickup.rotateSlot;
        return slot >= 0 && slot < activeRotatePickups.Count && ReferenceEquals(activeRotatePickups[slot], pickup);
    }

    /// <summary>Creates a coin at the spawn point (offset by the index) under the pool and adds it to the free list.</summary>
    public TrackObject MakeNewCoin(int coinIndex)
    {
        GameObject obj;
        if (coinMaker != null) obj = coinMaker(Transform);
        else if (coinTemplate != null) obj = GameObject.Instantiate(coinTemplate, Transform);
        else
        {
            obj = new GameObject("Coin", Transform);
            obj.AddComponent<TrackObject>();
            obj.AddComponent<Coin>();
        }
        SetCoinLayer(obj);
        var t = obj.Transform;
        t.Position = spawnPoint + spawnSpacing * coinIndex;
        t.Rotation = Quaternion.Identity;
        var coin = obj.GetComponent<TrackObject>() ?? obj.AddComponent<TrackObject>();
        coins.Add(coin);
        _idle.Add(coin);
        return coin;
    }

    /// <summary>
    /// Coins the pool holds, idle and lent, once the piece pools are warmed: half as many again as the most a long
    /// scripted run has out at once (about 410), far fewer than laying every piece of a track at once takes.
    /// </summary>
    public const int RunHolding = 640;

    /// <summary>
    /// Destroys the last idle coin while the pool holds more than <paramref name="keep"/> coins, idle and lent;
    /// false when none went.
    /// </summary>
    public bool ShedOne(int keep)
    {
        if (coins.Count == 0 || coins.Count + numberOfActiveCoins <= keep) return false;
        var coin = coins[coins.Count - 1];
        coins.RemoveAt(coins.Count - 1);
        _idle.Remove(coin);
        if (!Component.IsNullOrDestroyed(coin)) GameObject.DestroyImmediate(coin.GameObject);
        return true;
    }

    /// <summary>
    /// Takes <paramref name="held"/> (or the coins out now, when more) as the most coins ever out at once, the mark
    /// trimming keeps: after a warm-up that had far more out than a run ever has.
    /// </summary>
    public void ResetHighMark(int held) => numberOfActiveCoins_high = Math.Max(held, numberOfActiveCoins);

    /// <summary>Whether a coin is idle in the pool.</summary>
    public bool IsIdle(TrackObject coin) => coin != null && _idle.Contains(coin);

    IEnumerator Trimming()
    {
        while (true)
        {
            yield return _interval;
            TrimOnce();
        }
    }

    /// <summary>
    /// One trimming pass: destroys min(idle, batch + 1) idle coins, the most recently returned ones, but never
    /// below the most coins ever out at once, so a steady run does not have to make coins again.
    /// </summary>
    public void TrimOnce()
    {
        int c = coins.Count;
        int n = numDeletedPerCleanup;
        if (c <= n) n = c;
        int first = Math.Max(0, c - n - 1);
        int keep = Math.Max(0, numberOfActiveCoins_high - numberOfActiveCoins);
        first = Math.Max(first, Math.Min(c, keep));
        for (int i = c - 1; i >= first; i--)
        {
            var coin = coins[i];
            coins.RemoveAt(i);
            _idle.Remove(coin);
            if (!Component.IsNullOrDestroyed(coin)) GameObject.Destroy(coin.GameObject);
        }
    }

    void SetCoinLayer(GameObject obj)
    {
        if (_coinLayer < 0) return;
        obj.Layer = _coinLayer;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetCoinLayer(t.GetChild(i).GameObject);
    }

    /// <summary>The coin layer's number, naming it on the first free game layer (from 8 up, never 16) when needed.</summary>
    static int FindOrNameCoinLayer()
    {
        int layer = LayerMask.NameToLayer(CoinLayerName);
        if (layer >= 0) return layer;
        for (int i = 8; i < 32; i++)
        {
            if (i == TrackPiece.TrackLayer || LayerMask.LayerToName(i).Length > 0) continue;
            LayerMask.SetName(i, CoinLayerName);
            return i;
        }
        Log.Error("No free layer is left for the coins.");
        return -1;
    }

    /// <summary>The names of a transform's ancestors, root first, each followed by "/".</summary>
    public static string FindPath(Transform t)
    {
        var sb = new StringBuilder();
        Append(sb, t?.Parent);
        return sb.ToString();

        static void Append(StringBuilder sb, Transform a)
        {
            if (a == null) return;
            Append(sb, a.Parent);
            sb.Append(a.Name).Append('/');
        }
    }
}
