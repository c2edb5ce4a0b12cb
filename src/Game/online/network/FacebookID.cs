/*
 * Settles the social id in the constructor: the id passed in becomes the value on both paths, and
 * the stored copy only decides whether an upload is needed.
 */
namespace Switchback.Online.Network;

/// <summary>The player's social id ("facebookID"), made only for a social login.</summary>
public sealed class FacebookID : StringKeyValue
{
    public const string Key = "facebookID";
    public const string PrefsPrefix = "Network_FacebookID_";

    public FacebookID(string userId, string socialId) : base(userId, Key, PrefsPrefix)
    {
        socialId ??= "";
        if (!TryReadLocal(out string stored))
        {
            StoreLocal(socialId);
            _value = socialId;
            UploadKeyValue_Force(socialId);
            return;
        }
        _value = stored;
        // The comparison is exact, so a stored "Ab1" against a new "ab1" triggers an upload.
        if (!string.Equals(socialId, _value, StringComparison.Ordinal)) UploadKeyValue_Force(socialId);
        _value = socialId;
    }
}
