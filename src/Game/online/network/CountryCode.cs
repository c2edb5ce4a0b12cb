using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The player's two-letter country code ("countryCode"; "NotSet" until known). When the server holds none the
/// geolocation service is asked and its answer uploaded. While the value is "NotSet" a read asks the server
/// again, at most once per throttle period of the value's rule.
/// </summary>
public sealed class CountryCode : StringKeyValue
{
    public const string Key = "countryCode";
    public const string PrefsPrefix = "Network_CountryCode_";
    public const string NotSet = "NotSet";

    readonly Action<string> _geoListener;

    public CountryCode(string userId) : base(userId, Key, PrefsPrefix)
    {
        _geoListener = GetCountryCodeListener;
        if (TryReadLocal(out string stored)) _value = stored;
        else
        {
            _value = NotSet;
            GetStringValue();
        }
    }

    public override string Value
    {
        get
        {
            if (RawValue == NotSet && rule.Check()) GetStringValue();
            return RawValue;
        }
        set => base.Value = value;
    }

    protected override string Accept(string fromServer) => IsCode(fromServer) ? fromServer.ToUpperInvariant() : NotSet;

    /// <summary>Two ASCII letters.</summary>
    public static bool IsCode(string text) =>
        text != null && text.Length == 2 && char.IsAsciiLetter(text[0]) && char.IsAsciiLetter(text[1]);

    public override void UploadWithLocalValueByExpire() => AskGeolocation();

    public override void UploadWithLocalValueWhenOutofExpire()
    {
        if (RawValue == NotSet) AskGeolocation();
        else UploadKeyValue_Force(RawValue);
    }

    void AskGeolocation() => NetworkRequest.Instance.Request(NetworkConnect.RequestCommand.GetCountryCode, null, _geoListener);

    /// <summary>The geolocation reply: its "countryCode" is uploaded (and becomes the value once confirmed).</summary>
    public void GetCountryCodeListener(string text)
    {
        Log.Info("GetCountryCodeListener:" + ReplyLog.Clip(text));
        if (string.IsNullOrEmpty(text)) return;
        string code = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("countryCode", out var c) &&
                c.ValueKind == JsonValueKind.String) code = c.GetString();
        }
        catch (JsonException)
        {
            return;
        }
        if (IsCode(code)) UploadKeyValue_Force(code.ToUpperInvariant());
    }

    protected override void OnValueChange()
    {
        base.OnValueChange();
        ServerManager.Instance.OnCountryCodeChange();
    }
}
