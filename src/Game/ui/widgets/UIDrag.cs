using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// Turns a drag on its object into at most one swipe: the movement is summed from the drag's start and,
/// once it is at least <see cref="sensitivity"/> long, its main direction goes to <see cref="onHandleDir"/>.
/// </summary>
public sealed class UIDrag : Behaviour
{
    public float sensitivity = 10f;
    public Action<SwipeDir> onHandleDir;
    Vector2 mMovemont;
    bool mDragStart;
    Button _button;

    public bool DragStarted => mDragStart;

    protected override void OnEnable()
    {
        _button = GameObject.GetComponent<Button>();
        if (_button == null) return;
        _button.DragStarted += OnDragStart;
        _button.Dragged += OnDrag;
        _button.DragEnded += OnDragEnd;
    }

    protected override void OnDisable()
    {
        if (_button == null) return;
        _button.DragStarted -= OnDragStart;
        _button.Dragged -= OnDrag;
        _button.DragEnded -= OnDragEnd;
        _button = null;
    }

    public void OnDragStart()
    {
        mDragStart = true;
        mMovemont = Vector2.Zero;
    }

    /// <summary>One drag step, y up.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!mDragStart) return;
        mMovemont += delta;
        var dir = AnalysisDirction(mMovemont);
        if (dir == SwipeDir.None) return;
        mDragStart = false;
        onHandleDir?.Invoke(dir);
    }

    public void OnDragEnd() => mDragStart = false;

    /// <summary>The main direction of a movement (y up); None while it is shorter than the sensitivity. Ties keep up, right, down, left in that order.</summary>
    public SwipeDir AnalysisDirction(Vector2 movement)
    {
        float length = movement.Length();
        if (length < sensitivity || length <= 0f) return SwipeDir.None;
        var n = movement / length;
        float up = n.Y;
        float best = MathF.Max(up, 0f);
        var dir = up > 0f ? SwipeDir.Up : SwipeDir.None;
        if (n.X > best) { best = n.X; dir = SwipeDir.Right; }
        if (-n.Y > best) { best = -n.Y; dir = SwipeDir.Down; }
        if (-n.X > best) { dir = SwipeDir.Left; }
        return dir;
    }
}
