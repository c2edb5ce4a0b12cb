namespace Switchback.Online.Network;

/// <summary>
/// One JSON document of the player's server profile under a fixed key. Fetches need the login and the server
/// time, uploads the login; failures change nothing and are not retried.
/// </summary>
public class KeyJsonValue
{
    protected string _key;
    protected readonly SynchroniseRule _rule = new();
    readonly Action<int, object> _getCallback;
    readonly Action<int, object> _uploadCallback;

    public event Action onValueChange;

    protected KeyJsonValue(string key)
    {
        _key = key;
        _getCallback = GetJsonDataCallback;
        _uploadCallback = UploadCallback;
    }

    public string key => _key;
    public SynchroniseRule rule => _rule;

    /// <summary>Fetches the player's document.</summary>
    public void GetJsonData()
    {
        if (!OnlineState.LoggedIn || !OnlineState.ServerTimeKnown) return;
        KeyJsonValueRequest.Instance.GetAllJsonData(OnlineState.UserId, _key, _getCallback);
        _rule.Request();
    }

    void GetJsonDataCallback(int status, object data)
    {
        _rule.Respond();
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        _rule.hasGotInitValue = true;
        if (data is not IDictionary<string, object> map || !map.TryGetValue(OnlineState.UserId ?? "", out object entry)) return;
        if (entry is false) Parse(null);
        else if (entry is IDictionary<string, object> document) Parse(document);
    }

    /// <summary>Uploads <see cref="ToJson"/>.</summary>
    public void UploadJsonData() => UploadJson(ToJson());

    /// <summary>Uploads a given document text.</summary>
    public void UploadJson(string json)
    {
        if (!OnlineState.LoggedIn || json == null) return;
        KeyJsonValueRequest.Instance.UploadJsonData(OnlineState.UserId, _key, json, _uploadCallback);
    }

    public virtual void Reset() => _rule.Reset();

    /// <summary>Takes a fetched document; null when the server holds none.</summary>
    public virtual void Parse(object data) { }

    public virtual string ToJson() => null;

    public virtual void UploadCallback(int status, object data) { }

    public virtual void OnValueChange() => onValueChange?.Invoke();
}
