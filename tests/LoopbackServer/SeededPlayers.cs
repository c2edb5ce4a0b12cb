using System.Globalization;
using System.Text.Json.Nodes;

namespace Switchback.Loopback;

/// <summary>
/// Fake players for trying the leaderboards: each has a name, a country, a level, a picture served by the game host,
/// a public record and a score on this week's global board (every third one also on the VIP board). Seeding again
/// brings the same players up to date; scores drawn from a fixed sequence, so every seeding gives the same boards.
/// </summary>
public static class SeededPlayers
{
    static readonly string[] Countries = { "NL", "DE", "FR", "GB", "US", "JP", "BR", "IN", "ES", "IT", "SE", "CN", "KR", "MX", "CA", "AU" };
    static readonly string[] Names =
    {
        "Ada", "Björn", "Chloé", "Dmitri", "Eun-ji", "Farah", "Goran", "Hana", "Ines", "Jonas", "Kai", "Léa", "Mateo", "Nia", "Oskar",
        "Priya", "Quinn", "Rosa", "Sven", "Tomás", "Uma", "Vera", "Wei", "Xenia", "Yusuf", "Zoë", "さくら", "小龙",
    };

    public static void Seed(GameServerState state, GameHost pictures, int count, long nowSeconds)
    {
        string week = Switchback.Online.DateManager.CalcWeekRankString(nowSeconds);
        uint random = 12345;
        for (int i = 1; i <= count; i++)
        {
            string device = "seed-" + i.ToString("D4", CultureInfo.InvariantCulture);
            string id = state.UserIdFor(GameServerState.DeviceLoginKey(device));
            state.LinkDevice(id, device);
            string name = Names[(i - 1) % Names.Length] + " " + i.ToString(CultureInfo.InvariantCulture);
            string country = Countries[i % Countries.Length];
            string level = (1 + i % 40).ToString(CultureInfo.InvariantCulture);
            string vip = i % 3 == 0 ? "yes" : "no";
            string picture = pictures.PictureUrlOf(id);
            state.SetValue(id, "playerName", name);
            state.SetValue(id, "countryCode", country);
            state.SetValue(id, "playerLevel", level);
            state.SetValue(id, "subscription", vip);
            state.SetValue(id, "pictureUrl", picture);
            state.SetRecord(id, ProfileKeys.Record, new JsonObject
            {
                ["playerName"] = name,
                ["country"] = country,
                ["playerLvl"] = level,
                ["subscription"] = vip,
                ["picturlurl"] = picture,
                ["facebookID"] = "",
            });
            random = random * 1664525 + 1013904223;
            long score = 500 + random % 200000;
            state.SubmitScore("1", week, id, score);
            if (vip == "yes") state.SubmitScore("2", week, id, score);
        }
    }
}
