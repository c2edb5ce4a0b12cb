/*
 * Checks how online commands are packed: the plain outer form, the encrypted inner fields with
 * their order and token, the choice of host and the device id. Tests call a builder on
 * NetworkConnect, decrypt the ciphertext with Inner and compare names and values. The constructor
 * stores a fixed device id and user id, which makes the token predictable. Settings and
 * preferences are shared state that the builders read when called, so a test changes them first.
 */
using System.Text.Json;
using Switchback.Engine;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.Tests.Online.Network;

namespace Switchback.Tests.Online.Commands;

public sealed class NetworkConnectTests : IDisposable
{
    /// <summary>
    /// Must be declared before _connect: field initializers run in order, and the rig has to set up
    /// the online environment before the instance is fetched.
    /// </summary>
    readonly OnlineTestRig _rig = new();
    readonly NetworkConnect _connect = NetworkConnect.Instance;

    public NetworkConnectTests()
    {
        Preferences.SetString(NetworkConnect.DeviceUidKey, "device-1");
        SecondManager.Instance.userId = "777";
    }

    public void Dispose() => _rig.Dispose();

    static string[] Keys(IEnumerable<KeyValuePair<string, string>> form) => form.Select(f => f.Key).ToArray();

    /// <summary>
    /// Decrypts the inner JSON into a list and not a dictionary, because the order of the fields is
    /// part of what is tested. GetString throws on a JSON number, so this also requires every value
    /// to be sent as a string. The list is filled before the document is disposed.
    /// </summary>
    static List<KeyValuePair<string, string>> Inner(OrderedDictionary<string, string> outer)
    {
        string json = RequestCipher.Decrypt(outer["ciphertext"], OnlineTestRig.Key);
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => new KeyValuePair<string, string>(p.Name, p.Value.GetString())).ToList();
    }

    /// <summary>
    /// Single makes a missing field fail the test, and a duplicate one too.
    /// </summary>
    static string Value(List<KeyValuePair<string, string>> fields, string key) => fields.Single(f => f.Key == key).Value;

    [Fact]
    public void APackedCommandCarriesTheFieldsInOrderWithAValidToken()
    {
        var form = _connect.GetUploadStringDataDict_AES("playerLevel", "12");
        // These outer fields travel unencrypted. The user id appears both here and in the
        // ciphertext.
        Assert.Equal(new[] { "app_id", "debug", "version", "user_id", "ciphertext" }, Keys(form));
        Assert.Equal(OnlineTestRig.AppId, form["app_id"]);
        Assert.Equal("1", form["debug"]);
        Assert.Equal(OnlineTestRig.VersionCode, form["version"]);
        Assert.Equal("777", form["user_id"]);

        var inner = Inner(form);
        Assert.Equal(new[] { "user_id", "uuid", "stamp", "token", "rk", "rv", "version", "expire", "v_api" }, Keys(inner));
        Assert.Equal("777", Value(inner, "user_id"));
        Assert.Equal("device-1", Value(inner, "uuid"));
        Assert.Equal("-1", Value(inner, "stamp")); // no clock reply yet
        Assert.Equal("playerLevel", Value(inner, "rk"));
        Assert.Equal("12", Value(inner, "rv"));
        Assert.Equal("25290000", Value(inner, "expire"));
        Assert.Equal("2", Value(inner, "v_api"));
        // The token is checked against the same user id, device id and stamp that the command
        // carries, so the stamp of -1 has to go into it as well.
        Assert.True(RequestToken.Verify(Value(inner, "token"), "777", OnlineTestRig.Salt, OnlineTestRig.AppId, "device-1", "-1"));
    }

    [Fact]
    public void TheTokenFollowsTheAcceptedServerTime()
    {
        string before = Value(Inner(_connect.GetRequestStringDataDict_AES("777", "playerName")), "token");
        // Only the accepted time changes between the two commands, so it alone accounts for the
        // different token.
        ServeTimeUpdate.Instance.GetServerTimeListener("1700000000");
        var inner = Inner(_connect.GetRequestStringDataDict_AES("777", "playerName"));
        Assert.Equal("1700000000", Value(inner, "stamp"));
        Assert.NotEqual(before, Value(inner, "token"));
        Assert.Equal(RequestToken.Compute("777", OnlineTestRig.Salt, OnlineTestRig.AppId, "device-1", "1700000000"), Value(inner, "token"));
    }

    [Fact]
    public void TheLoginFormHasNoUserStampOrToken()
    {
        // A guest is known by the device id alone. A social login adds the platform name and the
        // id on that platform.
        var guest = _connect.GetUserLoginDict_AES(PlatFormType.guest, null);
        Assert.Equal(new[] { "app_id", "debug", "version", "ciphertext" }, Keys(guest));
        Assert.Equal(new[] { "uuid", "version", "v_api" }, Keys(Inner(guest)));

        var social = Inner(_connect.GetUserLoginDict_AES(PlatFormType.facebook, "fb-9"));
        Assert.Equal(new[] { "uuid", "plat", "plat_id", "version", "v_api" }, Keys(social));
        Assert.Equal("facebook", Value(social, "plat"));
        Assert.Equal("fb-9", Value(social, "plat_id"));
    }

    /// <summary>
    /// Lists only the names that differ between commands. The signature fields in front and the
    /// closing v_api are checked by the theory that uses this table.
    /// </summary>
    public static TheoryData<string, string[]> CommandFields() => new()
    {
        { "upload-json", new[] { "rk", "json", "version", "expire" } },
        { "read-all-json", new[] { "rk", "version" } },
        { "score", new[] { "rank_tag", "date", "score", "version" } },
        { "list-100", new[] { "rank_tag", "rank_type", "date", "order", "version" } },
        { "list-50", new[] { "rank_tag", "rank_type", "date", "order", "num", "version" } },
        { "user-score", new[] { "rank_tag", "rank_type", "date", "version" } },
        { "user-rank", new[] { "rank_tag", "rank_type", "date", "version" } },
        { "friends", new[] { "rank_tag", "rank_type", "date", "order", "fb_id", "plat", "version" } },
        { "between", new[] { "rank_tag", "num", "start_score", "end_score", "order", "version" } },
        { "between-same", new[] { "rank_tag", "start_score", "order", "version" } },
    };

    /// <summary>
    /// Turns a case name from CommandFields into a real call, because the table holds only names
    /// and expected fields. A new case needs an entry in both places, or the last arm throws.
    /// </summary>
    OrderedDictionary<string, string> Build(string which) => which switch
    {
        "upload-json" => _connect.GetUploadJsonDataDict_AES("Pelmo", "{\"playerName\":\"Ann\"}"),
        "read-all-json" => _connect.GetRequestAllJsonDataDict_AES("1,2,3", "Pelmo"),
        "score" => _connect.GetSubmitScoreExpireDict_Server_AES("allrank", "202401", 1234),
        "list-100" => _connect.GetRequestRankListDict_Server_AES("allrank", RankType.week, "202401", RankOrder.Desc, 100),
        "list-50" => _connect.GetRequestRankListDict_Server_AES("viprank", RankType.week, "202401", RankOrder.Desc, 50),
        "user-score" => _connect.GetRequestUserScoreDict_Server_AES("allrank", RankType.week, "202401"),
        "user-rank" => _connect.GetRequestUserRankIdxDict_Server_AES("viprank", RankType.week, "202401"),
        "friends" => _connect.GetRequestFriendRankListDict_Server_AES("allrank", RankType.week, "202401", RankOrder.Asc, "a,b", PlatFormType.facebook),
        "between" => _connect.GetRequestRankListBetweenScoresDict_AES("allrank", 20, 1000, 1200, RankOrder.Desc),
        "between-same" => _connect.GetRequestRankListBetweenScoresDict_AES("allrank", 100, 1200, 1200, RankOrder.Desc),
        _ => throw new ArgumentException(which),
    };

    [Theory]
    [MemberData(nameof(CommandFields))]
    public void EachBuilderSendsItsFieldsBetweenTheSignatureAndTheTrailer(string which, string[] expected)
    {
        var keys = Keys(Inner(Build(which)));
        // The first four names are the signature and the last is the trailer. The slice between
        // them must match exactly, order included.
        Assert.Equal(new[] { "user_id", "uuid", "stamp", "token" }, keys[..4]);
        Assert.Equal("v_api", keys[^1]);
        Assert.Equal(expected, keys[4..^1]);
    }

    [Fact]
    public void FieldValuesFollowTheWireRules()
    {
        var score = Inner(Build("score"));
        // Names become numbers on the wire: allrank is 1 and viprank 2, descending order is 1 and
        // ascending 2. The rank type and the platform keep their names.
        Assert.Equal("1", Value(score, "rank_tag"));
        Assert.Equal("1234", Value(score, "score"));
        var vip = Inner(Build("list-50"));
        Assert.Equal("2", Value(vip, "rank_tag"));
        Assert.Equal("week", Value(vip, "rank_type"));
        Assert.Equal("1", Value(vip, "order"));
        var friends = Inner(Build("friends"));
        Assert.Equal("2", Value(friends, "order"));
        Assert.Equal("facebook", Value(friends, "plat"));
        // In this command user_id holds the list of requested users, not the signed-in user 777.
        Assert.Equal("1,2,3", Value(Inner(Build("read-all-json")), "user_id"));
    }

    /// <summary>
    /// The count is held between 1 and 1000, so 0 and -3 become 1 and 5000 becomes 1000. At 100 the
    /// field is left out.
    /// </summary>
    [Theory]
    [InlineData(100, null)]
    [InlineData(50, "50")]
    [InlineData(0, "1")]
    [InlineData(-3, "1")]
    [InlineData(5000, "1000")]
    public void TheRowCountIsClampedAndLeftOutAtOneHundred(int count, string num)
    {
        var inner = Inner(_connect.GetRequestRankListDict_Server_AES("allrank", RankType.week, "202401", RankOrder.Desc, count));
        // FirstOrDefault on a value type gives an empty pair when the field is missing, so its
        // Value is null and matches the first case.
        Assert.Equal(num, inner.FirstOrDefault(f => f.Key == "num").Value);
    }

    [Theory]
    [InlineData(0, OnlineTestRig.Primary)]
    [InlineData(1, OnlineTestRig.Secondary)]
    [InlineData(5, OnlineTestRig.Secondary)]
    public void TheUrlTagChoosesTheHost(int tag, string host)
    {
        Preferences.SetInt(NetworkConnect.ServerUrlTagKey, tag);
        Assert.Equal(host, _connect.ServerUrl);
        Assert.Equal(host + "/Gameuser/myid", _connect.Url_AES(NetworkConnect.RequestCommand.GetUniqueUid));
        Assert.Equal(host + "Gameappdata/getRankList_withScore", _connect.Url_AES(NetworkConnect.RequestCommand.GetRankListWithScore));
        _connect.ChangeUrl();
        // The switch goes between 0 and 1 only: 0 becomes 1, and any other tag, such as 5, returns
        // to 0.
        Assert.Equal(tag == 0 ? 1 : 0, _connect.UrlTag);
    }

    [Fact]
    public void TheTimeServerAndAMissingHostHaveTheirOwnUrls()
    {
        Assert.Equal(OnlineTestRig.TimeHost + "index/gettime", _connect.Url_AES(NetworkConnect.RequestCommand.GetServerTime));
        // The time request has the same address through both URL methods, and it comes from the
        // time host, not the game server.
        Assert.Equal(_connect.Url_AES(NetworkConnect.RequestCommand.GetServerTime), _connect.Url(NetworkConnect.RequestCommand.GetServerTime));

        OnlineSettings.Current = new OnlineSettings { GameServerPrimary = OnlineTestRig.Primary };
        Preferences.SetInt(NetworkConnect.ServerUrlTagKey, 1);
        Assert.Equal(OnlineTestRig.Primary, _connect.ServerUrl); // the one configured host serves both choices
    }

    /// <summary>
    /// No entry, the marker "qvm" and an empty entry all count as having no id, so a new one is
    /// made.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("qvm")]
    [InlineData("")]
    public void WithoutAStoredUidARandomGuidIsStoredOnce(string stored)
    {
        Preferences.DeleteKey(NetworkConnect.DeviceUidKey);
        if (stored != null) Preferences.SetString(NetworkConnect.DeviceUidKey, stored);
        string uid = _connect.Uid();
        Assert.True(Guid.TryParseExact(uid, "N", out _));
        // TryParseExact also accepts upper-case digits, so the lower case needs a check of its
        // own.
        Assert.Equal(uid.ToLowerInvariant(), uid);
        Assert.Equal(uid, Preferences.GetString(NetworkConnect.DeviceUidKey));
        Assert.Equal(uid, _connect.Uid());
        Preferences.Reload(); // it was written to disk
        Assert.Equal(uid, _connect.Uid());
    }

    [Fact]
    public void ADeviceIdentifierIsUsedInLowerCaseWhenThereIsOne()
    {
        // The stored id has to go, or it would be returned before the device identifier is
        // consulted.
        Preferences.DeleteKey(NetworkConnect.DeviceUidKey);
        // With no identifier source the method returns the marker that Uid does not accept as an
        // id.
        Assert.Equal("qvm", _connect.GetDeviceUid());
        NetworkConnect.DeviceIdentifier = () => "ABC-Device";
        try
        {
            Assert.Equal("abc-device", _connect.Uid());
        }
        finally
        {
            // The source is static, so it is cleared even if the assertion fails, and later tests
            // do not pick it up.
            NetworkConnect.DeviceIdentifier = null;
        }
    }

    [Fact]
    public void WithoutAKeyTheCiphertextIsEmptyAndNoSettingIsLogged()
    {
        // These settings have a host and a salt but no cipher key. The form is still built, and a
        // warning reports the missing key.
        OnlineSettings.Current = new OnlineSettings { GameServerPrimary = OnlineTestRig.Primary, TokenSalt = "secret" };
        var form = _connect.GetUploadStringDataDict_AES("k", "v");
        Assert.Equal("", form["ciphertext"]);
        Assert.True(_rig.Log.Contains("No request cipher key", LogLevel.Warning));
        // Switching hosts is included so that the log check below also covers what it may write:
        // neither the host address nor the salt may appear in a message.
        _connect.ChangeUrl();
        Assert.DoesNotContain(_rig.Log.Lines, l => l.Message.Contains("127.0.0.1") || l.Message.Contains("secret"));
    }
}
