using System.Globalization;

namespace Switchback.Online.Network;

/// <summary>
/// The player's name ("playerName"; default "player"). Names are bounded to <see cref="MaxLength"/> characters
/// (text elements, so no letter is cut in half), those uploaded and those the server sends alike.
/// </summary>
public sealed class PlayerName : StringKeyValue
{
    public const string Key = "playerName";
    public const string PrefsPrefix = "Network_PlayerName_";
    public const string Default = "player";
    public const int MaxLength = 24;

    /// <summary>The guest variant: the stored name, or the default stored and fetched.</summary>
    public PlayerName(string userId) : base(userId, Key, PrefsPrefix)
    {
        if (TryReadLocal(out string stored)) _value = Bound(stored);
        else
        {
            _value = Default;
            StoreLocal(Default);
            GetStringValue();
        }
    }

    /// <summary>The social variant: the social name replaces the stored one (force-uploaded when it differs).</summary>
    public PlayerName(string userId, string socialName) : base(userId, Key, PrefsPrefix)
    {
        _value = TryReadLocal(out string stored) ? Bound(stored) : Default;
        socialName = Bound(socialName ?? "");
        if (!string.Equals(socialName, _value, StringComparison.Ordinal)) UploadKeyValue_Force(socialName);
        _value = socialName;
    }

    protected override string Accept(string fromServer) => Bound(fromServer);

    /// <summary>The name cut to <see cref="MaxLength"/> text elements.</summary>
    public static string Bound(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length <= MaxLength) return name ?? "";
        var e = StringInfo.GetTextElementEnumerator(name);
        int count = 0;
        while (e.MoveNext())
        {
            if (count == MaxLength) return name.Substring(0, e.ElementIndex);
            count++;
        }
        return name;
    }

    public override void UploadWithLocalValueWhenOutofExpire()
    {
        if (_value != Default) UploadKeyValue_Force(_value);
    }

    protected override void OnValueChange()
    {
        base.OnValueChange();
        ServerManager.Instance.OnPlayerNameChange();
    }
}
