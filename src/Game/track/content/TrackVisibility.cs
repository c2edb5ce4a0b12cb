using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Keeps the draw count down: every frame, the renderers of a piece are shown only while the piece is laid
/// and its bounding sphere lies within the main camera's view cone and drawing distance (the fog's end).
/// Parked pieces, pieces behind the camera and pieces beyond the fog draw nothing, nor do the pool coins lent to
/// them. Renderers are switched only when a piece's state changes; nothing is allocated per frame.
/// </summary>
public sealed class TrackVisibility : Behaviour
{
    struct Entry
    {
        public TrackPiece Piece;
        public MeshRenderer[] Renderers;
        public Vector3 LocalCentre;
        public float Radius;
        public bool Shown;
        public CoinLine[] Lines;
        public CoinJumpCurve[] Arcs;
        public CoinPlaceholder[] Singles;
    }

    Entry[] _entries = new Entry[64];
    int _count;

    /// <summary>Drawing distance when there is no fog.</summary>
    public float drawDistance = 1400f;

    public int Count => _count;

    /// <summary>Number of pieces whose renderers are shown (after the last frame).</summary>
    public int ShownCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_entries[i].Shown) n++;
            return n;
        }
    }

    /// <summary>Registers a piece with its renderers and its bounding sphere in the piece's frame (at load time).</summary>
    public void Add(TrackPiece piece, List<MeshRenderer> renderers, Vector3 localCentre, float radius)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        var lines = new List<CoinLine>();
        var arcs = new List<CoinJumpCurve>();
        var singles = new List<CoinPlaceholder>();
        piece.GameObject.GetComponentsInChildren(lines, includeInactive: true);
        piece.GameObject.GetComponentsInChildren(arcs, includeInactive: true);
        piece.GameObject.GetComponentsInChildren(singles, includeInactive: true);
        _entries[_count++] = new Entry
        {
            Piece = piece, Renderers = renderers.ToArray(), LocalCentre = localCentre, Radius = radius, Shown = true,
            Lines = lines.ToArray(), Arcs = arcs.ToArray(), Singles = singles.ToArray(),
        };
    }

    // Pool coins lent to a piece follow its visibility; a collected coin stays hidden.
    static void SetCoins(ref Entry e, bool show)
    {
        for (int i = 0; i < e.Lines.Length; i++) SetCoins(e.Lines[i].activeCoins, show);
        for (int i = 0; i < e.Arcs.Length; i++) SetCoins(e.Arcs[i].coins, show);
        for (int i = 0; i < e.Singles.Length; i++) SetCoin(e.Singles[i].coin, show);
    }

    static void SetCoins(List<TrackObject> coins, bool show)
    {
        for (int i = 0; i < coins.Count; i++) SetCoin(coins[i], show);
    }

    static void SetCoin(TrackObject holder, bool show)
    {
        if (Component.IsNullOrDestroyed(holder)) return;
        var coin = holder.GetComponent<Coin>();
        if (coin == null || coin.meshRenderer == null) return;
        bool visible = show && coin.canPickup;
        if (coin.meshRenderer.Visible != visible) coin.meshRenderer.Visible = visible;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        Vector3 camPos = default, camFwd = Vector3.UnitZ;
        float cosLimit = -1f, sinLimit = 0f, far = drawDistance;
        if (cam != null)
        {
            camPos = cam.Transform.Position;
            camFwd = cam.Transform.Forward;
            float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
            float tanV = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
            float half = MathF.Atan(tanV * MathF.Sqrt(1f + aspect * aspect));
            cosLimit = MathF.Cos(half);
            sinLimit = MathF.Sin(half);
            far = MathF.Min(cam.FarClip, RenderSettings.Fog ? RenderSettings.FogEndDistance + 60f : drawDistance);
        }
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            bool show = false;
            var piece = e.Piece;
            if (!Component.IsNullOrDestroyed(piece) && !piece.IsParked)
            {
                if (cam == null) show = true;
                else
                {
                    var d = piece.Transform.TransformPoint(e.LocalCentre) - camPos;
                    float dist = d.Length();
                    if (dist <= e.Radius) show = true;
                    else if (dist - e.Radius <= far)
                    {
                        // Inside the view cone widened by the sphere's angular size.
                        float cos = Vector3.Dot(d, camFwd) / dist;
                        float sinR = MathF.Min(1f, e.Radius / dist);
                        float cosR = MathF.Sqrt(1f - sinR * sinR);
                        // cos(half + r) = cos(half)cos(r) - sin(half)sin(r)
                        show = cos >= cosLimit * cosR - sinLimit * sinR;
                    }
                }
            }
            // Coins are lent while the piece wakes, so a hidden laid piece keeps its coins hidden every frame.
            if (!show && piece != null && !piece.IsParked) SetCoins(ref e, false);
            if (show == e.Shown) continue;
            e.Shown = show;
            if (show) SetCoins(ref e, true);
            var rs = e.Renderers;
            for (int k = 0; k < rs.Length; k++)
                if (!Component.IsNullOrDestroyed(rs[k])) rs[k].Visible = show;
        }
    }
}
