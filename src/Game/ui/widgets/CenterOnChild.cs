using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Keeps one item of a scroll list in the middle of its view. It sits on the object whose direct children are
/// the items (a grid inside a <see cref="ScrollView"/>): after a drag the view springs to the item nearest to the
/// centre, a little ahead along the glide it had; a tap springs to the tapped item; and a screen can centre on an
/// item at once. <see cref="centeredObject"/> is the current target, which the selection screens read each frame.
/// Positions are those of the items' transforms in the view (the view's content moves by its scroll, the items'
/// transforms do not), so the view must not hold its content within bounds itself.
/// </summary>
public sealed class CenterOnChild : Behaviour
{
    /// <summary>Strength of the spring that moves the view to its target.</summary>
    public const float SpringStrength = 8f;
    /// <summary>The share of the glide (per second) the pick after a drag looks ahead by.</summary>
    public const float MomentumLookAhead = 0.1f;

    ScrollView mDrag;
    GameObject mSelectedObject, mCenteredObject;
    bool _missingLogged;
    /// <summary>Set when a tap started the movement.</summary>
    public bool characterWasClicked;

    /// <summary>The current target: the item the view springs to or was centred on (null: none).</summary>
    public GameObject centeredObject => mSelectedObject;
    /// <summary>The item the last spring finished on (null while the view moves to a tapped item).</summary>
    public GameObject settledObject => mCenteredObject;
    /// <summary>The scroll view the items move in, once found.</summary>
    public ScrollView scrollView => FindView();

    protected override void OnEnable() => Recenter();

    protected override void OnDestroy()
    {
        if (mDrag == null) return;
        mDrag.DragFinished -= OnDragFinished;
        mDrag.SpringFinished -= OnStringFinished;
    }

    ScrollView FindView()
    {
        if (mDrag != null) return mDrag;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var view = t.GameObject.GetComponent<ScrollView>();
            if (view == null) continue;
            mDrag = view;
            view.DragFinished += OnDragFinished;
            view.SpringFinished += OnStringFinished;
            return view;
        }
        if (!_missingLogged)
        {
            _missingLogged = true;
            Log.Warning(nameof(CenterOnChild) + " requires " + nameof(ScrollView) + " on a parent object in order to work");
        }
        Enabled = false;
        return null;
    }

    /// <summary>Where an item is drawn now, from the view's centre, in the view's units (y up).</summary>
    Vector2 Drawn(ScrollView view, Transform item)
    {
        var local = view.Transform.InverseTransformPoint(item.Position);
        return new Vector2(local.X, local.Y) + view.Scroll;
    }

    /// <summary>How far the view must move back to bring the item to its centre, along the view's movement only.</summary>
    Vector2 Offset(ScrollView view, Transform item)
    {
        var d = Drawn(view, item);
        if (view.Movement == ScrollMovement.Vertical) d.X = 0f;
        if (view.Movement == ScrollMovement.Horizontal) d.Y = 0f;
        return d;
    }

    void SpringBy(ScrollView view, Vector2 offset) => view.SpringTo(view.Scroll - offset, SpringStrength);

    /// <summary>
    /// Springs to the item nearest to the centre less a tenth of the glide (scaled by the view's momentum amount),
    /// and stops the glide. Without items the target becomes none and nothing moves.
    /// </summary>
    public void Recenter()
    {
        var view = FindView();
        if (view == null || !view.Clipping) return;
        var pick = -view.Momentum * (view.MomentumAmount * MomentumLookAhead);
        view.Momentum = Vector2.Zero;
        Transform best = null;
        float bestDistance = float.MaxValue;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            float distance = Vector2.DistanceSquared(Drawn(view, child), pick);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = child;
            }
        }
        if (best == null)
        {
            mSelectedObject = null;
            return;
        }
        mSelectedObject = best.GameObject;
        SpringBy(view, Offset(view, best));
    }

    /// <summary>
    /// Centres on a direct child of this object, at once or by the spring; anything else changes nothing. At once
    /// leaves the item the last spring finished on as it was.
    /// </summary>
    public void CenterOnTransform(Transform target, bool instant)
    {
        if (target == null || target.Parent != Transform) return;
        var view = FindView();
        if (view == null || !view.Clipping) return;
        view.Momentum = Vector2.Zero;
        mSelectedObject = target.GameObject;
        var offset = Offset(view, target);
        if (instant)
        {
            view.Halt();
            view.Scroll -= offset;
        }
        else SpringBy(view, offset);
    }

    /// <summary>
    /// A tap on the list at a screen point: the first tap on an item springs the view to it and answers false; a
    /// tap on the item that already is the target answers true (and springs only while it is not yet there).
    /// False as well without items or before the view was drawn.
    /// </summary>
    public bool CenterOnClosestChildAtPosition(Vector2 clickPositionOnScreen)
    {
        var view = FindView();
        if (view == null || !view.Clipping) return false;
        ref readonly var frame = ref view.LastFrame;
        if (frame.Scale.X == 0f || frame.Scale.Y == 0f) return false;
        var box = frame.Box;
        var tap = new Vector2((clickPositionOnScreen.X - (box.X + box.Width * 0.5f)) / frame.Scale.X,
            ((box.Y + box.Height * 0.5f) - clickPositionOnScreen.Y) / frame.Scale.Y);
        Transform item = null;
        float bestDistance = float.MaxValue;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var d = Drawn(view, child);
            float distance = view.Movement == ScrollMovement.Vertical ? MathF.Abs(d.Y - tap.Y) : MathF.Abs(d.X - tap.X);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                item = child;
            }
        }
        if (item == null) return false;
        var go = item.GameObject;
        if (go == mSelectedObject && go == mCenteredObject) return true;
        mCenteredObject = null;
        characterWasClicked = true;
        SpringBy(view, Offset(view, item));
        if (go == mSelectedObject) return true;
        mSelectedObject = go;
        return false;
    }

    /// <summary>Forgets the target (the screens reset it only through this).</summary>
    public void ClearCenterObject() => mSelectedObject = null;

    /// <summary>The view's drag ended: the nearest item is centred.</summary>
    public void OnDragFinished() => Recenter();

    /// <summary>The view's spring arrived: the target is the item it settled on.</summary>
    public void OnStringFinished() => mCenteredObject = mSelectedObject;
}
