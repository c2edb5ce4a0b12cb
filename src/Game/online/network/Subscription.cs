namespace Switchback.Online.Network;

/// <summary>
/// The VIP mark ("subscription", "yes" or "no"; its local copy under "Network_Score_" and the user id). The game
/// only asks for it: an upload is a request, and what the server then holds (read back after the confirmation)
/// becomes the value.
/// </summary>
public sealed class Subscription : StringKeyValue
{
    public const string Key = "subscription";
    public const string PrefsPrefix = "Network_Score_";
    public const string Default = "no";

    public Subscription(string userId) : base(userId, Key, PrefsPrefix)
    {
        if (TryReadLocal(out string stored)) _value = stored;
        else
        {
            _value = Default;
            StoreLocal(Default);
        }
    }

    protected override string Accept(string fromServer) => fromServer == "yes" ? "yes" : "no";

    /// <summary>The server took the request: its decision is read back rather than assumed.</summary>
    public override void UploadCallback(int status, object data)
    {
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        rule.Reset();
        GetStringValue();
    }

    protected override void GetValueCallback(int status, object data)
    {
        bool before = rule.hasGotInitValue;
        string was = RawValue;
        base.GetValueCallback(status, data);
        // A decision read back rewrites the public record with it.
        if (rule.hasGotInitValue && (!before || was != RawValue)) ServerManager.Instance.currentServerData?.UpdateMedals();
    }
}
