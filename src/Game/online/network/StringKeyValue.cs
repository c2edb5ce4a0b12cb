using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// One string value of the player's server profile, kept by the server under a fixed key of the user id and
/// mirrored in the preference store so that it shows at once after a restart. The kinds (name, level, picture,
/// country, social id, VIP mark) derive from it. Fetches need the login and the server time, uploads the login;
/// a failed or refused request changes nothing and is not retried.
/// </summary>
public class StringKeyValue
{
    protected string _key;
    protected string _value = "";
    protected string _valueTmp;
    protected string _playerPrefsKey;
    protected readonly SynchroniseRule _rule = new();
    protected readonly string _userId;
    protected bool _inJson = true;

    readonly Action<int, object> _getCallback;
    readonly Action<int, object> _uploadCallback;

    /// <summary>Raised after every change of the value.</summary>
    public event Action onValueChange;

    protected StringKeyValue(string userId, string key, string prefsPrefix)
    {
        _userId = userId ?? "";
        _key = key;
        _playerPrefsKey = prefsPrefix + _userId;
        _getCallback = GetValueCallback;
        _uploadCallback = UploadCallback;
    }

    public string key => _key;
    public SynchroniseRule rule => _rule;
    public string PlayerPrefsKey => _playerPrefsKey;

    /// <summary>The value of the last upload sent (applied when the server confirms it); null before any.</summary>
    public string PendingUpload => _valueTmp;

    /// <summary>The current value; setting a different one stores it and raises <see cref="onValueChange"/>.</summary>
    public virtual string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(value, _value, StringComparison.Ordinal)) return;
            _value = value;
            OnValueChange();
        }
    }

    /// <summary>The value without the side effects a kind's getter may have.</summary>
    public string RawValue => _value;

    /// <summary>Reads the local copy: true with its text when the preference exists.</summary>
    protected bool TryReadLocal(out string text)
    {
        if (Preferences.HasKey(_playerPrefsKey))
        {
            text = Preferences.GetString(_playerPrefsKey, "");
            return true;
        }
        text = null;
        return false;
    }

    protected void StoreLocal(string text) => Preferences.SetString(_playerPrefsKey, text ?? "");

    /// <summary>Fetches this user's value from the server.</summary>
    public void GetStringValue()
    {
        if (!OnlineState.LoggedIn || !OnlineState.ServerTimeKnown) return;
        StringKeyValueRequest.Instance.GetStringData(OnlineState.UserId, _key, _getCallback);
        _rule.Request();
    }

    protected virtual void GetValueCallback(int status, object data)
    {
        _rule.Respond();
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        if (data is not IDictionary<string, object> map || !map.TryGetValue(OnlineState.UserId ?? "", out object entry)) return;
        if (entry is string text)
        {
            _rule.hasGotInitValue = true;
            Value = Accept(text);
        }
        else if (entry is false) UploadWithLocalValueByExpire();
    }

    /// <summary>What a value from the server becomes here (a kind may bound it).</summary>
    protected virtual string Accept(string fromServer) => fromServer;

    /// <summary>Uploads a non-empty value, even when it equals the current one.</summary>
    public void UploadKeyValue_Force(string value)
    {
        if (!OnlineState.LoggedIn || string.IsNullOrEmpty(value)) return;
        value = Accept(value);
        _valueTmp = value;
        StringKeyValueRequest.Instance.UploadStringData(OnlineState.UserId, _key, value, _uploadCallback);
    }

    /// <summary>Uploads a non-empty value only when it differs from the current one.</summary>
    public void UploadKeyValue_Strict(string value)
    {
        if (string.Equals(value, _value, StringComparison.Ordinal)) return;
        UploadKeyValue_Force(value);
    }

    /// <summary>Takes a value learned from another reply (a leaderboard row) as confirmed.</summary>
    public void Synchronise(string value)
    {
        if (!OnlineState.LoggedIn) return;
        _rule.hasGotInitValue = true;
        Value = Accept(value ?? "");
    }

    /// <summary>The server holds nothing for this key.</summary>
    public virtual void UploadWithLocalValueByExpire() { }

    /// <summary>The server confirmed (or refused) an upload.</summary>
    public virtual void UploadCallback(int status, object data)
    {
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        _rule.hasGotInitValue = true;
        Value = _valueTmp;
        if (_inJson) ServerManager.Instance.currentServerData?.UpdateMedals();
    }

    /// <summary>Pushes the local value to the server.</summary>
    public virtual void UploadWithLocalValueWhenOutofExpire() { }

    protected virtual void OnValueChange()
    {
        StoreLocal(_value);
        onValueChange?.Invoke();
    }
}
