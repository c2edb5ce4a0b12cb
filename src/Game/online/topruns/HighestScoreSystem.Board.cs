using System.Collections;
using System.Globalization;
using System.Text;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online.Network;

namespace Switchback.Online;

/// <summary>The board download: the ranked ids and scores, then the players' names and pictures.</summary>
public sealed partial class HighestScoreSystem
{
    public const string PlayerNameKey = "playerName";
    public const string PictureUrlKey = "pictureUrl";
    /// <summary>Seconds a picture download may take.</summary>
    public const float PictureTimeout = 60f;

    /// <summary>
    /// The board's reply: user id → score, best first. Refills the board list, makes or updates each
    /// user's shared run record, then asks for the other players' names and pictures. Status -1 or 0 is
    /// a failure and changes nothing.
    /// </summary>
    public void PullListListener(int status, object data)
    {
        if (status == -1 || status == 0) return;
        if (data is not IEnumerable<KeyValuePair<string, object>> entries)
        {
            Log.Warning("Top runs reply is not a list of user scores; ignored.");
            return;
        }

        Clear();
        string ownId = SecondManager.Instance.userId;
        var others = new StringBuilder();
        var server = ServerManager.Instance;
        int position = 0;
        foreach (var entry in entries)
        {
            position++;
            string id = entry.Key;
            if (string.IsNullOrEmpty(id)) continue;
            if (!TryReadScore(entry.Value, out int highestScore))
            {
                Log.Warning("Top run of '" + id + "' has no readable score; skipped.");
                continue;
            }
            var run = server.GetGlobalTopRun(id);
            if (run == null)
            {
                run = new TopRun { userId = id };
                server.AddGlobalTopRun(run);
            }
            run.highestScore = highestScore;
            run.rank = position;
            Add(id);
            if (id != ownId)
            {
                if (others.Length > 0) others.Append(',');
                others.Append(id);
            }
        }

        if (others.Length == 0) return;
        string ids = others.ToString();
        var request = StringKeyValueRequest.Instance;
        request.GetStringData(ids, PlayerNameKey, GetPlayerNameDataCallback);
        request.GetStringData(ids, PictureUrlKey, GePictureUrlDataCallback);
    }

    static bool TryReadScore(object value, out int score)
    {
        switch (value)
        {
            case int i: score = i; return true;
            case long l when l >= int.MinValue && l <= int.MaxValue: score = (int)l; return true;
            case double d when d >= int.MinValue && d <= int.MaxValue: score = (int)d; return true;
            case string s: return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out score);
            default: score = 0; return false;
        }
    }

    /// <summary>The players' names: stored on their board rows. Failures are ignored.</summary>
    public void GetPlayerNameDataCallback(int status, object data)
    {
        if (status == -1 || status == 0 || topRunList == null) return;
        var server = ServerManager.Instance;
        foreach (string id in topRunList)
            if (TryGetAnswer(data, id, out string name)) server.GetTopRunInfo(id).playerName = name;
    }

    /// <summary>The players' picture addresses: stored on their board rows; pictures not cached yet are fetched.</summary>
    public void GePictureUrlDataCallback(int status, object data)
    {
        if (status == -1 || status == 0 || topRunList == null) return;
        var server = ServerManager.Instance;
        List<string> missing = null;
        foreach (string id in topRunList)
        {
            if (!TryGetAnswer(data, id, out string url)) continue;
            server.GetTopRunInfo(id).pictureUrl = url;
            if (!ImageManager.Instance.ContainsKey(url)) (missing ??= new List<string>()).Add(url);
        }
        if (missing != null) StartCoroutine(DownloadImage(missing));
    }

    /// <summary>A user's value in a reply map (id → text); false or a missing id gives nothing.</summary>
    static bool TryGetAnswer(object data, string id, out string value)
    {
        value = null;
        if (string.IsNullOrEmpty(id)) return false;
        object raw;
        switch (data)
        {
            case IDictionary<string, object> map when map.TryGetValue(id, out raw): break;
            case IDictionary<string, string> texts when texts.TryGetValue(id, out var text): raw = text; break;
            default: return false;
        }
        if (raw == null || raw is bool) return false;
        value = raw as string ?? Convert.ToString(raw, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>Fetches the pictures one address per frame, each download run on the network object.</summary>
    public IEnumerator DownloadImage(List<string> urls)
    {
        if (urls == null) yield break;
        for (int i = 0; i < urls.Count; i++)
        {
            var download = new ImageDownloader(urls[i], null, PictureTimeout, i);
            NetworkRequest.Instance.StartCoroutine(download.Download());
            yield return null;
        }
    }
}
