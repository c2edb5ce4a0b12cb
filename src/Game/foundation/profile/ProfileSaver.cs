using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Saves the player's profile (when it changed) at the moments the application may be left: when it is
/// paused or loses focus, and when it quits or its window closes. One persistent object, made at start-up
/// once the profile is in use.
/// </summary>
public sealed class ProfileSaver : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public ProfileSaver _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ObjectName = "ProfileSaver";

    static ref ProfileSaver _instance => ref WS._instance;

    /// <summary>The saver, created (and kept across scene loads) on the first call.</summary>
    public static ProfileSaver Ensure()
    {
        if (!Component.IsNullOrDestroyed(_instance)) return _instance;
        _instance = GameObject.CreateKept<ProfileSaver>(ObjectName);
        return _instance;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Only a profile already in use is saved; asking for it here would load one at quit.</summary>
    static void Save()
    {
        if (!PlayerInfo.IsCreated) return;
        try
        {
            PlayerInfo.Instance.SaveIfDirty();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Saving the player profile failed");
        }
    }
}
