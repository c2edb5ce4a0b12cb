using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// A clock that ignores the time scale. Made on first read as the object "_RealTimeTracker", kept across
/// scene loads. The frame delta is clamped to 0..1 second, so a long stall reads as one second;
/// before the first frame update it reads 0.
/// </summary>
public sealed class RealTimeTracker : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public RealTimeTracker mInst;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref RealTimeTracker mInst => ref WS.mInst;

    float mRealDelta;
    float mRealTime;

    /// <summary>Real seconds since the previous frame, at most 1.</summary>
    public static float deltaTime => Tracker.mRealDelta;

    /// <summary>Real seconds since the application started, as of this frame.</summary>
    public static float time => Tracker.mRealTime;

    static RealTimeTracker Tracker
    {
        get
        {
            if (Component.IsNullOrDestroyed(mInst))
            {
                mInst = GameObject.CreateKept<RealTimeTracker>("_RealTimeTracker");
            }
            return mInst;
        }
    }

    protected override void Awake()
    {
        mInst = this;
        mRealTime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        mRealDelta = Mathf.Clamp(now - mRealTime, 0f, 1f);
        mRealTime = now;
    }

    protected override void OnDestroy()
    {
        if (mInst == this) mInst = null;
    }
}
