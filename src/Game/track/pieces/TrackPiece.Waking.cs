using System.Collections;
using Switchback.Engine;

namespace Switchback.Track;

public sealed partial class TrackPiece
{
    [NonSerialized] Waking _waking;

    /// <summary>
    /// Wakes a laid piece over several frames, as a routine for the hub's laying routine to run (nested, once per
    /// frame): the contents walk (four objects switched on per frame, then the power-up spawn points), the
    /// invincibility-only parts shown or hidden per <paramref name="showInvincible"/>, then one track object's
    /// activation hooks per frame in ascending z (objects the randomizers left off are skipped without a frame),
    /// then one restart point per active check point component per frame; finally the piece is enabled.
    /// The hooks stop as soon as the piece is no longer <see cref="IsActive"/>, and a piece parked while waking is
    /// not enabled. The same routine object is handed
    /// out every time, so waking a piece again allocates nothing.
    /// </summary>
    public IEnumerator Wake(bool showInvincible)
    {
        _waking ??= new Waking(this);
        _waking.Begin(showInvincible);
        return _waking;
    }

    sealed class Waking : IEnumerator
    {
        enum Phase { Walk, Hooks, CheckPoints, Done }

        readonly TrackPiece _piece;
        readonly List<TrackCheckPoint> _gathered = new();
        IEnumerator _walk;
        Phase _phase;
        bool _show;
        int _index;

        public Waking(TrackPiece piece) { _piece = piece; }

        public void Begin(bool show)
        {
            _show = show;
            _phase = Phase.Walk;
            _index = 0;
            _walk = _piece.node?.PerformRecursiveRandomizer(_piece.GameObject, true);
            _gathered.Clear();
        }

        public object Current => null;

        public bool MoveNext()
        {
            var p = _piece;
            if (_phase == Phase.Walk)
            {
                if (_walk != null && _walk.MoveNext()) return true;
                _walk = null;
                p.ShowInvincibleRecursiveVisibility(_show, false);
                p.SortObjects();
                _phase = Phase.Hooks;
                _index = 0;
            }
            if (_phase == Phase.Hooks)
            {
                while (p.IsActive && _index < p.objects.Count)
                {
                    var o = p.objects[_index++];
                    if (Component.IsNullOrDestroyed(o) || !o.GameObject.ActiveInHierarchy) continue;
                    o.Activate();
                    return true; // one object per frame
                }
                _phase = Phase.CheckPoints;
                _index = 0;
            }
            if (_phase == Phase.CheckPoints)
            {
                // A piece parked while it was waking stays asleep.
                if (!p.IsActive) { _phase = Phase.Done; return false; }
                if (p.points.Count > 0)
                {
                    while (_index < p.points.Count)
                    {
                        var cp = p.points[_index++];
                        if (Component.IsNullOrDestroyed(cp) || !cp.GameObject.ActiveInHierarchy) continue;
                        var entry = cp.GetRandomCheckPoint();
                        if (entry != null) _gathered.Add(entry);
                        return true; // one check point per frame
                    }
                    _gathered.Sort(TrackCheckPoint.ByZ);
                    // The gathered points replace the piece's restart points (its list is reused).
                    p.CheckPoints ??= new List<TrackCheckPoint>();
                    p.CheckPoints.Clear();
                    p.CheckPoints.AddRange(_gathered);
                    _gathered.Clear();
                }
                _phase = Phase.Done;
                p.Enabled = true;
            }
            return false;
        }

        public void Reset() => Begin(_show);
    }
}
