using System.Security.Cryptography;

namespace Switchback.Loopback;

/// <summary>
/// What the server and the game share: the app id, the version code, the request-token salt and the payload
/// key. <see cref="CreateRandom"/> draws a fresh salt and key, so no fixed secret lives in the code.
/// </summary>
public sealed class LoopbackSecrets
{
    public string AppId { get; init; } = "switchback";
    public string VersionCode { get; init; } = "1";
    /// <summary>Six lower-case letters.</summary>
    public string Salt { get; init; }
    /// <summary>The payload key as Base64 text, as the settings file holds it.</summary>
    public string KeyText { get; init; }

    public byte[] Key => Switchback.Online.RequestCipher.ParseKey(KeyText);

    public static LoopbackSecrets CreateRandom(string appId = "switchback", string versionCode = "1")
    {
        var letters = new char[6];
        for (int i = 0; i < letters.Length; i++) letters[i] = (char)('a' + RandomNumberGenerator.GetInt32(26));
        return new LoopbackSecrets
        {
            AppId = appId,
            VersionCode = versionCode,
            Salt = new string(letters),
            KeyText = Switchback.Online.RequestCipher.NewKeyText(),
        };
    }

    public override string ToString() => "LoopbackSecrets(app " + AppId + ")";
}
