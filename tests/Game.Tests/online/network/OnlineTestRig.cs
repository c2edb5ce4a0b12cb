/*
 * Puts fakes into the static hooks the online code reads: the log, the current settings, the
 * request transport and the reachability source. A test class holds one rig as a field, so it is
 * built before the constructor body touches a singleton, and disposes it after each test. The
 * hooks are shared by the whole process: a second rig alive at the same time would overwrite the
 * first one's.
 */
using Switchback.Engine;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.Tests.Online.Network;

/// <summary>
/// A headless world with test settings (two game hosts, a time server, a salt and a key), a fake transport
/// and a reachability the test controls; everything is put back on dispose.
/// </summary>
internal sealed class OnlineTestRig : IDisposable
{
    public const string Primary = "http://127.0.0.1:5101/";
    public const string Secondary = "http://127.0.0.1:5102/";
    public const string TimeHost = "http://127.0.0.1:5103/";
    public const string GeoHost = "http://127.0.0.1:5104";
    public const string Salt = "qwerty";
    public const string AppId = "switchback.test";
    public const string VersionCode = "42";

    public static readonly byte[] Key = Convert.FromBase64String("AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=");

    public readonly HeadlessHost Host = new();
    public readonly MemoryLogSink Log = new();
    public readonly FakeTransport Transport = new();
    public readonly SwitchableReachability Network = new();

    public sealed class SwitchableReachability : INetworkReachability
    {
        /// <summary>
        /// Can be flipped in the middle of a test, as IsReachable reads it afresh on each call.
        /// </summary>
        public bool Reachable = true;
        public bool IsReachable => Reachable;
    }

    public OnlineTestRig(OnlineSettings settings = null, float timeoutSeconds = 2f)
    {
        // Qualified because plain Log is the rig's own sink here. The sink goes in first, so it
        // also catches messages from the set-up below.
        Engine.Log.AddSink(Log);
        // Settings passed in win outright, and timeoutSeconds is then ignored.
        OnlineSettings.Current = settings ?? Settings(timeoutSeconds);
        NetworkRequest.Transport = Transport;
        Reachability.Source = Network;
    }

    public static OnlineSettings Settings(float timeoutSeconds = 2f) => new()
    {
        GameServerPrimary = Primary,
        GameServerSecondary = Secondary,
        TimeServer = TimeHost,
        GeolocationServer = GeoHost,
        TokenSalt = Salt,
        CipherKey = Key,
        AppId = AppId,
        VersionCode = VersionCode,
        RequestTimeoutSeconds = timeoutSeconds,
    };

    public void Dispose()
    {
        // The static hooks are released first and the host goes last, once they no longer point at
        // the rig's parts.
        Engine.Log.RemoveSink(Log);
        NetworkRequest.Transport = null;
        Reachability.Source = null;
        OnlineSettings.Reload();
        Host.Dispose();
    }
}
