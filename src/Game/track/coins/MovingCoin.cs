using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>A coin group that puts itself back at its authored place whenever its piece wakes it. Needs an authored <see cref="TrackObject"/>.</summary>
public sealed class MovingCoin : Behaviour
{
    /// <summary>Authored local position.</summary>
    public Vector3 originePos;
    /// <summary>The first child.</summary>
    public Transform coin;
    [NonSerialized] public IRunView game;

    protected override void Awake()
    {
        game = RunView.Current;
        if (game != null)
        {
            if (Transform.ChildCount == 0) Log.Error("No coin child");
            coin = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
            var hooks = GetComponent<TrackObject>();
            if (hooks == null) Log.Error("MovingCoin '" + Name + "' has no TrackObject to bind to.");
            else
            {
                hooks.OnActivate += OnActivate;
                hooks.OnDeactivate += OnDeactivate;
            }
            Enabled = false;
        }
        originePos = Transform.LocalPosition;
    }

    public void OnActivate()
    {
        Transform.LocalPosition = originePos;
        Enabled = true;
    }

    public void OnDeactivate() => Enabled = false;
}
