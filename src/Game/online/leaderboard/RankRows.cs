using System.Globalization;
using Switchback.Foundation;
using Switchback.Online.Network;

namespace Switchback.Online;

/// <summary>
/// The rows of a weekly board: reading a list reply into the shared row tables, and merging the player's own row
/// by score. Rows are the facade's shared <see cref="TopRun"/> entries, in rank order.
/// </summary>
public static class RankRows
{
    /// <summary>
    /// Reads a list reply (user id to row, in rank order) into <paramref name="rows"/>: each user's shared entry
    /// (made when missing) takes the score and the position, the user's display strings take the row's texts.
    /// Addresses of pictures not cached yet are added to <paramref name="missingPictures"/> (with the row index).
    /// Returns false (rows untouched) when the data is no such list.
    /// </summary>
    public static bool Read(object data, bool vip, List<TopRun> rows, List<(int Row, string Url)> missingPictures, List<string> ids = null)
    {
        if (data is not IEnumerable<KeyValuePair<string, object>> entries) return false;
        var manager = ServerManager.Instance;
        string ownId = SecondManager.Instance.userId;
        rows.Clear();
        missingPictures?.Clear();
        foreach (var entry in entries)
        {
            string id = entry.Key;
            if (string.IsNullOrEmpty(id) || entry.Value is not IDictionary<string, object> fields) continue;
            var run = vip ? manager.GetVipTopRun(id) : manager.GetGlobalTopRun(id);
            if (run == null)
            {
                run = new TopRun { userId = id };
                if (vip) manager.AddVipTopRun(run);
                else manager.AddGlobalTopRun(run);
            }
            var info = manager.GetTopRunInfo(id);
            if (Text(fields, "playerName", out string name)) info.playerName = name;
            if (Text(fields, "country", out string country)) info.countryCode = country;
            if (Text(fields, "playerLvl", out string level)) info.playerLevel = level;
            if (Text(fields, "subscription", out string isVip)) info.isVip = isVip;
            if (Text(fields, "picturlurl", out string picture)) info.pictureUrl = picture;
            if (fields.TryGetValue("score", out object score) && TryNumber(score, out int value)) run.highestScore = value;
            run.rank = rows.Count + 1;
            if (id == ownId)
            {
                info.playerLevel = PlayerLevel.LevelText(PlayerInfo.Instance.amountOfLevel);
                info.isVip = "yes";
            }
            if (missingPictures != null && !string.IsNullOrEmpty(info.pictureUrl) && !ImageManager.Instance.ContainsKey(info.pictureUrl))
                missingPictures.Add((rows.Count, info.pictureUrl));
            rows.Add(run);
            ids?.Add(id);
            if (id == ownId)
            {
                if (vip)
                {
                    manager.SynchroniseScoreVIP(run.highestScore);
                    manager.SynchroniseRankIDVIP(run.rank);
                }
                else
                {
                    manager.SynchroniseScore(run.highestScore);
                    manager.SynchroniseRankID(run.rank);
                }
            }
        }
        return true;
    }

    public enum MergeOutcome
    {
        /// <summary>No rows: nothing done.</summary>
        Nothing,
        /// <summary>The own row is in the list at its rank.</summary>
        Merged,
        /// <summary>A full list whose last row scores above the player: the own rank must be asked for.</summary>
        AskOwnRank,
    }

    /// <summary>
    /// Merges the player's row into the list by score (<paramref name="best"/>, the confirmed weekly best): a full list
    /// (<paramref name="size"/> rows) whose last row scores higher is left as pulled; otherwise the own row takes the
    /// last place (or its place in the list) and moves up past every row with a lower score; equal scores stay above.
    /// The own row always moves from where it really is, so a remembered rank that does not match the list, or lies
    /// outside it, can neither read nor write outside the list. <paramref name="rememberedRank"/> becomes the own rank.
    /// </summary>
    public static MergeOutcome Merge(List<TopRun> rows, int size, string ownId, int best, Func<TopRun> ownEntry, ref int rememberedRank)
    {
        if (rows.Count == 0) return MergeOutcome.Nothing;
        int k = Math.Min(rows.Count, size);
        int at = -1;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].userId == ownId) { at = i; break; }
        var own = at >= 0 ? rows[at] : ownEntry?.Invoke() ?? new TopRun { userId = ownId, highestScore = best, rank = -1 };
        own.highestScore = best;
        if (k >= size)
        {
            if (best < rows[k - 1].highestScore && at < 0) return MergeOutcome.AskOwnRank;
            if (at < 0 || at >= size - 1)
            {
                if (at >= 0) rows.RemoveAt(at);
                while (rows.Count >= size) rows.RemoveAt(rows.Count - 1);
                rows.Add(own);
                at = rows.Count - 1;
            }
        }
        else if (at < 0)
        {
            rows.Add(own);
            at = rows.Count - 1;
        }
        own.rank = at + 1;
        while (at > 0 && rows[at - 1].highestScore < best)
        {
            var above = rows[at - 1];
            rows[at - 1] = own;
            rows[at] = above;
            above.rank = at + 1;
            at--;
            own.rank = at + 1;
        }
        rememberedRank = own.rank;
        return MergeOutcome.Merged;
    }

    static bool Text(IDictionary<string, object> fields, string name, out string text)
    {
        text = null;
        if (!fields.TryGetValue(name, out object value) || value == null || value is bool) return false;
        text = value as string ?? Convert.ToString(value, CultureInfo.InvariantCulture);
        return true;
    }

    static bool TryNumber(object value, out int number)
    {
        switch (value)
        {
            case long l: number = unchecked((int)l); return true;
            case double d when d >= int.MinValue && d <= int.MaxValue: number = (int)d; return true;
            case string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long parsed):
                number = unchecked((int)parsed);
                return true;
            default: number = 0; return false;
        }
    }
}
