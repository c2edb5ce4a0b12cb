/*
 * Gathers the animation players once in Awake, then switches that same array on and off as a group
 * through OnActivate and OnDeactivate.
 */
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Plays every animation of its object and its children while the piece is laid; stops and disables them when parked.</summary>
public sealed class AnimationsActivator : BaseO
{
    public AnimationPlayer[] animations;

    protected override void Awake()
    {
        base.Awake();
        // An array already set is kept, even an empty one; only null starts the search.
        if (animations == null)
        {
            var found = new List<AnimationPlayer>();
            GameObject.GetComponentsInChildren(found, includeInactive: true);
            animations = found.ToArray();
        }
        // Comes after the fill because OnDeactivate reads the array's length directly.
        OnDeactivate();
    }

    public override void OnActivate()
    {
        for (int i = 0; i < animations.Length; i++)
        {
            var a = animations[i];
            // A player destroyed after Awake keeps its place in the array, so it is passed over
            // here.
            if (IsNullOrDestroyed(a)) continue;
            a.Enabled = true;
            a.Play();
        }
    }

    public override void OnDeactivate()
    {
        for (int i = 0; i < animations.Length; i++)
        {
            var a = animations[i];
            if (IsNullOrDestroyed(a)) continue;
            a.Stop();
            a.Enabled = false;
        }
    }
}
