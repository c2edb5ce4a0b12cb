using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Switchback.Online;

/// <summary>
/// The digest that signs a game-server request: the lower-case hexadecimal MD5 (32 characters) of the UTF-8
/// text made of the user id (empty when none), the shared salt, the app id, the device uid and the server time
/// in decimal, joined without separators in that order. The server side of the link recomputes it with the
/// same call.
/// </summary>
public static class RequestToken
{
    /// <summary>The token over the parts; null parts count as empty.</summary>
    public static string Compute(string userId, string salt, string appId, string deviceUid, string stamp)
    {
        string text = string.Concat(userId ?? "", salt ?? "", appId ?? "", deviceUid ?? "", stamp ?? "");
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>The token with the server time (seconds, -1 when unknown) as the stamp.</summary>
    public static string Compute(string userId, string salt, string appId, string deviceUid, long serverTime) =>
        Compute(userId, salt, appId, deviceUid, serverTime.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether the token matches the parts (compared in constant time, ignoring letter case).</summary>
    public static bool Verify(string token, string userId, string salt, string appId, string deviceUid, string stamp)
    {
        if (string.IsNullOrEmpty(token)) return false;
        string expected = Compute(userId, salt, appId, deviceUid, stamp);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(token.ToLowerInvariant()));
    }
}
