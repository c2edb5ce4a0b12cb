/*
 * Sends statistics through KestrixApp and gift codes through RecodeManager, and compares what the
 * loopback service recorded with what the player received. A gift code takes two steps:
 * SendRecode, or RecodeListener when a reply is fed in by hand, sets result and the list of goods,
 * and GetRecodeGoods then pays them into PlayerInfo. Nothing is paid before that second call, so
 * the tests wait for result to leave None first.
 */
using Switchback.Foundation;
using Switchback.Loopback;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.OnlineTests.Support;

namespace Switchback.OnlineTests.Profile;

/// <summary>Statistics events, level records and gift codes from the game to the loopback statistics service.</summary>
public class StatisticsAndGiftCodeTests
{
    [Fact]
    public void Events_arrive_with_one_name_the_version_code_and_their_count()
    {
        using var session = new OnlineSession();
        var stats = KestrixApp.Instance;

        // The third name travels as event3 and the last number, 5, as num_count.
        stats.Statistics("", "", "click_video_shop", 7, 5);
        stats.Statistics("", "Lv4", "player_level", 0, 0);
        // Of several names only the first one given is recorded, here "a".
        stats.Statistics("a", "b", "c", 0, 0);
        // Without a name nothing is sent, so five calls lead to four requests.
        stats.Statistics("", "", "", 0, 0);
        stats.Level(4, 90);
        Assert.True(session.StepUntil(() => session.Server.State.Events().Count == 4));
        // Ten more frames give an unwanted fifth request time to arrive before the counts are
        // compared.
        session.Step(10);

        string device = NetworkConnect.Instance.Uid();
        // The POSTs run side by side, so they may arrive in any order.
        Assert.Equal(new[] { (device, "event", "Lv4", 0L), (device, "event", "a", 0L), (device, "event", "click_video_shop", 5L), (device, "level", "4", 90L) },
            session.Server.State.Events().OrderBy(e => e.Kind + e.Name, StringComparer.Ordinal));
        // Picked by its field and not by position. The exact name list also shows that the empty
        // names are left out.
        var first = session.Server.Statistics.Requests.ForRoute(StatisticsService.EventRoute).Find(r => r.FormValue("event3") != null);
        Assert.Equal(new[] { "appid", "uid", "event3", "version", "num_count" }, first.FormNames);
        Assert.Equal(session.Server.Secrets.VersionCode, first.FormValue("version"));
        Assert.Equal(4, session.Server.Statistics.Requests.Count(StatisticsService.EventRoute));
    }

    [Fact]
    public void A_gift_code_pays_once_per_reply_and_a_second_redeem_is_refused()
    {
        using var session = new OnlineSession();
        // Goods id "1" pays coins and "2" pays keys, as the sums below show. The third entry is
        // only checked as part of the list's length.
        session.Server.Statistics.Define("WELCOME", new GiftCode(("a", "1", "500"), ("b", "2", "3"), ("d", "5", "9")));
        var player = PlayerInfo.Instance;
        int coins = player.amountOfCoins, keys = player.amountOfKeys;
        var recode = RecodeManager.Instance;

        recode.SendRecode("WELCOME");
        Assert.True(session.StepUntil(() => recode.result != RecodeManager.RecodeResult.None));
        Assert.Equal(RecodeManager.RecodeResult.Success, recode.result);
        Assert.Equal(3, recode.GetRecodes().Length);
        // The first call pays and uses up the goods; the second must add nothing, so the total is
        // 500 and not 1000.
        recode.GetRecodeGoods();
        recode.GetRecodeGoods();
        Assert.Equal(coins + 500, player.amountOfCoins);
        Assert.Equal(keys + 3, player.amountOfKeys);

        // The wait below relies on SendRecode setting result back to None. Otherwise it would end
        // at once on the Success of the first redeem.
        recode.SendRecode("WELCOME");
        Assert.True(session.StepUntil(() => recode.result != RecodeManager.RecodeResult.None));
        Assert.Equal(RecodeManager.RecodeResult.HadUsed, recode.result);
        recode.GetRecodeGoods();
        Assert.Equal(coins + 500, player.amountOfCoins);

        recode.SendRecode("NOPE");
        Assert.True(session.StepUntil(() => recode.result != RecodeManager.RecodeResult.None));
        Assert.Equal(RecodeManager.RecodeResult.Invalid, recode.result);
    }

    /// <summary>
    /// Each row holds a reply, the expected result and the coins paid. Amounts that are not plain
    /// digits pay nothing while the reply still counts as Success: "500" with "x" pays 500, and
    /// "-500" with "+7" pays 0, not 7 or -493. Status 202 means Invalid only when a data field is
    /// present, even a null one.
    /// </summary>
    public static TheoryData<string, RecodeManager.RecodeResult, int> Replies => new()
    {
        { "{\"status\":200,\"data\":[{\"goods_type\":\"a\",\"goods_id\":\"1\",\"goods_num\":\"500\"},{\"goods_id\":\"2\",\"goods_num\":\"x\"}]}", RecodeManager.RecodeResult.Success, 500 },
        { "{\"status\":200,\"data\":[{\"goods_id\":\"1\",\"goods_num\":\"-500\"},{\"goods_id\":\"1\",\"goods_num\":\"+7\"}]}", RecodeManager.RecodeResult.Success, 0 },
        { "{\"status\":202,\"data\":null}", RecodeManager.RecodeResult.Invalid, 0 },
        { "{\"status\":202}", RecodeManager.RecodeResult.None, 0 },
        { "{\"status\":500,\"data\":[]}", RecodeManager.RecodeResult.None, 0 },
        { "[1,2]", RecodeManager.RecodeResult.None, 0 },
        { "", RecodeManager.RecodeResult.None, 0 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_gift_reply_is_read_defensively_and_never_pays_a_negative_amount(string reply, RecodeManager.RecodeResult expected, int paid)
    {
        using var host = new Switchback.Engine.HeadlessHost(dataFolder: Path.Combine(Path.GetTempPath(), "switchback-gift-" + Guid.NewGuid().ToString("N")));
        var player = PlayerInfo.Instance;
        int coins = player.amountOfCoins;
        var recode = RecodeManager.Instance;

        // The reply goes straight to the listener, so neither a server nor any frames are needed.
        recode.RecodeListener(reply);
        recode.GetRecodeGoods();

        Assert.Equal(expected, recode.result);
        Assert.Equal(coins + paid, player.amountOfCoins);
    }
}
