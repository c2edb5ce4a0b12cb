/*
 * Speaks the game's request format directly to a loopback server, without frames or game objects.
 * Signed builds the inner fields of a command with its token, and Post enciphers them, wraps them
 * in the outer form and returns the reply text, which Parse turns into JSON. App id, version, key
 * and salt are read from the server's own Secrets, so both sides agree.
 */
using System.Text.Json.Nodes;
using Switchback.Loopback;
using Switchback.Online;

namespace Switchback.OnlineTests.Server;

/// <summary>Hand-made requests to the loopback server, for testing the server without the game.</summary>
sealed class DirectRequests : IDisposable
{
    readonly LoopbackServer _server;

    /// <summary>
    /// Ten seconds unless the caller asks for another limit. The server is only borrowed and is not
    /// disposed here.
    /// </summary>
    public DirectRequests(LoopbackServer server, TimeSpan? timeout = null)
    {
        _server = server;
        Http = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(10) };
    }

    public HttpClient Http { get; }

    /// <summary>Posts the outer form with the inner fields enciphered; the reply text.</summary>
    public string Post(GameHost host, string path, IEnumerable<(string, string)> inner, string userId = null, string cipherText = null)
    {
        var innerJson = new JsonObject();
        // Set by name, so a repeated field replaces the earlier value. A "uuid" among the fields
        // given to Signed wins over its own, while a "version" loses to the one added last.
        foreach (var (name, value) in inner) innerJson[name] = value;
        var outer = new List<KeyValuePair<string, string>>
        {
            new("app_id", _server.Secrets.AppId),
            new("debug", "1"),
            new("version", _server.Secrets.VersionCode),
        };
        if (userId != null) outer.Add(new("user_id", userId));
        // A given cipherText is sent as it stands and the inner fields are then ignored, which
        // lets a test send text that does not decipher.
        outer.Add(new("ciphertext", cipherText ?? RequestCipher.Encrypt(innerJson.ToJsonString(), _server.Secrets.Key)));
        using var content = new FormUrlEncodedContent(outer);
        // Joined as plain strings, so a double slash at the start of the path is kept. The status
        // code is not checked: an error's body is returned like any other reply.
        using var response = Http.PostAsync(host.Origin + path, content).GetAwaiter().GetResult();
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    public string Login(GameHost host, string uuid) =>
        Post(host, "//Gameuser/myid", new[] { ("uuid", uuid), ("version", "1"), ("v_api", "2") });

    /// <summary>The inner fields of a signed command, token included (or the given token).</summary>
    public (string, string)[] Signed(string userId, string uuid, string stamp, (string, string)[] fields, string token = null)
    {
        // The token is computed from the user id, salt, app id, uuid and stamp, so changing one of
        // these without computing it anew makes it stop matching.
        var all = new List<(string, string)>
        {
            ("user_id", userId),
            ("uuid", uuid),
            ("stamp", stamp),
            ("token", token ?? RequestToken.Compute(userId, _server.Secrets.Salt, _server.Secrets.AppId, uuid, stamp)),
        };
        all.AddRange(fields);
        all.Add(("version", "1"));
        all.Add(("v_api", "2"));
        return all.ToArray();
    }

    /// <summary>
    /// Throws when the reply is not JSON or is JSON of another kind, such as an array.
    /// </summary>
    public static JsonObject Parse(string reply) => (JsonObject)JsonNode.Parse(reply);

    public void Dispose() => Http.Dispose();
}
