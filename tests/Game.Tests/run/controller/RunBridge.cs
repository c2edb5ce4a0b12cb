/*
 * Stands in for the online services during run tests. Settings are answered from a dictionary,
 * exit dialogs are counted, and ad events go to the handlers the game has added when a test raises
 * them.
 */
using Switchback.Online;

namespace Switchback.Tests.Run.Controller;

/// <summary>A services bridge for run tests: remote values, the exit dialog count and ad events a test raises.</summary>
public sealed class RunBridge : IServicesBridge
{
    public readonly Dictionary<string, string> Remote = new();
    public int ExitDialogs;
    AdEventHandler _onAdEvent;

    public void Init() { }
    public void AnalyticsEvent(string name, string parameters) { }
    public string GetRemoteConfigString(string key) => Remote.TryGetValue(key, out var v) ? v : "";
    /// <summary>
    /// Text that does not parse as a whole number gives defaultValue.
    /// </summary>
    public int GetRemoteConfigInt(string key, int defaultValue) => int.TryParse(GetRemoteConfigString(key), out int v) ? v : defaultValue;
    public string AppId => "test";
    public int VersionCode => 1;
    public bool IsRewardedVideoAvailable => false;
    public void ShowRewardedVideo(int rewardId, string tag = "") { }
    /// <summary>
    /// The explicit accessors keep the handlers in a field that AdListeners can count.
    /// </summary>
    public event AdEventHandler OnAdEvent { add => _onAdEvent += value; remove => _onAdEvent -= value; }
    public void ShowExitDialog() => ExitDialogs++;

    /// <summary>
    /// The delegate is null while no handler is attached, which counts as 0.
    /// </summary>
    public int AdListeners => _onAdEvent?.GetInvocationList().Length ?? 0;

    public void RaiseAdEvent(int kind, int rewardId, string tag, string adClass) => _onAdEvent?.Invoke(kind, rewardId, tag, adClass);
}
