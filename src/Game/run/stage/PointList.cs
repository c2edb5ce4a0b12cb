using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// The steps of a sequence in order (by default the list object's child steps, named "00", "01", ...) and the
/// rule that picks the next: group 0 goes on to the next step; an odd group (-1 too) to the next later step of
/// the same group; an even group other than 0 to the next step of its group, wrapping around (a loop). A loop is
/// left by <see cref="OnBreak"/>, at the first step of group -1.
/// </summary>
public sealed class PointList : Behaviour
{
    public Point[] wayPoints = Array.Empty<Point>();
    /// <summary>The current step's index; -1 when finished.</summary>
    public int currentPointId = -1;
    /// <summary>The group to show while placing markers.</summary>
    public int showgroup;

    public int Count => wayPoints.Length;
    public int CurrentId => currentPointId;
    public Point CurrentPoint => this[currentPointId];

    /// <summary>The step at an index; none below 0 or past the end.</summary>
    public Point this[int index] => index >= 0 && index < wayPoints.Length ? wayPoints[index] : null;

    /// <summary>Takes the child steps in order as the list.</summary>
    public void CollectChildren()
    {
        var found = new List<Point>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var point = Transform.GetChild(i).GameObject.GetComponent<Point>();
            if (point != null) found.Add(point);
        }
        wayPoints = found.ToArray();
    }

    /// <summary>Starts from the first step.</summary>
    public void Play() => currentPointId = wayPoints.Length > 0 ? 0 : -1;

    /// <summary>Moves to the next step by the order rule; returns the new index (-1: finished).</summary>
    public int Next() => currentPointId = CalcNext();

    /// <summary>The index after the current one by the order rule; -1 when there is none or the list is finished.</summary>
    public int CalcNext()
    {
        int c = currentPointId, n = wayPoints.Length;
        if (c < 0 || c >= n) return -1;
        int g = wayPoints[c].group;
        if (g == 0) return c + 1 < n ? c + 1 : -1;
        if ((g & 1) == 1)
        {
            for (int i = c + 1; i < n; i++) if (wayPoints[i].group == g) return i;
            return -1;
        }
        for (int k = 1; k <= n; k++)
        {
            int i = (c + k) % n;
            if (wayPoints[i].group == g) return i;
        }
        return -1;
    }

    /// <summary>Leaves a loop: the first step of group -1 from the current one on becomes current (-1 when none).</summary>
    public int OnBreak()
    {
        int c = currentPointId;
        currentPointId = -1;
        if (c < 0) return -1;
        for (int i = c; i < wayPoints.Length; i++)
            if (wayPoints[i].group == -1) return currentPointId = i;
        return -1;
    }

    /// <summary>
    /// Skips ahead to just after the next <see cref="Wait"/> step: every other step on the way is skipped with its
    /// <see cref="Point.OnImility"/>. When that step is the last, or there is none, the result is -1 and the current
    /// index stays.
    /// </summary>
    public int WaitNext(PointsManager manager)
    {
        int c = Math.Max(currentPointId, 0);
        for (int i = c; i < wayPoints.Length; i++)
        {
            var point = wayPoints[i];
            if (point is Wait)
            {
                if (i >= wayPoints.Length - 1) return -1;
                return currentPointId = i + 1;
            }
            point.OnImility(manager);
        }
        return -1;
    }
}
