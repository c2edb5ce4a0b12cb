using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>Game-wide paths and small shared helpers; the profile's value texts are in Globals.Codecs.cs.</summary>
public static partial class Globals
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public List<AddedAnimationEventInfo> addedAnimEvents = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The persistent data folder that holds the profile files.</summary>
    public static string GetUserDataPath() => DataFolder.Path;

    public static string AppStoreURL => "test";

    /// <summary>One animation event added to a clip, remembered so the same event is never added twice.</summary>
    public sealed class AddedAnimationEventInfo
    {
        public object animation;
        public string clipName;
        public float time;
        public string functionName;

        public AddedAnimationEventInfo(object animation, string clipName, float time, string functionName)
        {
            this.animation = animation;
            this.clipName = clipName;
            this.time = time;
            this.functionName = functionName;
        }

        public bool Matches(object otherAnimation, string otherClipName, float otherTime, string otherFunctionName) =>
            ReferenceEquals(animation, otherAnimation) && clipName == otherClipName && time == otherTime && functionName == otherFunctionName;
    }

    public static List<AddedAnimationEventInfo> addedAnimEvents => WS.addedAnimEvents;

    /// <summary>
    /// Adds the event (function name at a time) to the named clip of an animation once: false when the same
    /// animation, clip, time and function were added before, otherwise records it and returns true.
    /// Our engine has no clip animation yet, so the animation is any object and only the record is kept.
    /// </summary>
    public static bool TryAddAnimationEvent(object animation, string clipName, float time, string functionName)
    {
        foreach (var added in addedAnimEvents)
            if (added.Matches(animation, clipName, time, functionName)) return false;
        addedAnimEvents.Add(new AddedAnimationEventInfo(animation, clipName, time, functionName));
        return true;
    }
}
