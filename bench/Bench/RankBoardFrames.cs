/*
 * Builds a BenchRun that opens the rank screen against made-up online data and drags its list. The
 * setup installs the settings, the in-process transport and the player's scores before it switches
 * to the screen, so that the screen finds them in place. The readiness check then waits for the
 * drawn list and hands it to ListDrag through a shared local.
 */
using System.Text;
using Switchback.Engine;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.UI;

namespace Switchback.Bench;

/// <summary>
/// The leaderboard's global board of 100 rows (answered by a transport in the process, the player merged in),
/// dragged with the pointer and let glide, down the whole board and back up again.
/// </summary>
public static class RankBoardFrames
{
    /// <summary>Answers every board request with 100 rows at once, and every other request with a plain success.</summary>
    sealed class BoardTransport : IRequestTransport
    {
        /// <summary>
        /// Built once with the transport, so a board request returns the same string and adds no
        /// text building to a frame.
        /// </summary>
        readonly string _board = Board(100);

        /// <summary>
        /// The task is already completed, so the caller waits on nothing; the form and the cancel
        /// token play no part in the answer.
        /// </summary>
        public System.Threading.Tasks.Task<string> Send(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel) =>
            System.Threading.Tasks.Task.FromResult(url.EndsWith("/Gameappdata/getRankList", StringComparison.Ordinal) ? _board : "{\"status\":1,\"msg\":\"ok\",\"data\":0}");

        /// <summary>
        /// Row i gets the key 20000 + i and the score 100000 - 700 * i, so scores fall from 100000
        /// to 30700 over 100 rows.
        /// </summary>
        static string Board(int rows)
        {
            string[] countries = { "NL", "JP", "BR", "US", "DE", "XX" };
            var b = new StringBuilder("{\"status\":1,\"msg\":\"ok\",\"data\":{");
            for (int i = 0; i < rows; i++)
            {
                if (i > 0) b.Append(',');
                b.Append("\"").Append(20000 + i).Append("\":{\"playerName\":\"Runner ").Append(i).Append("\",\"country\":\"").Append(countries[i % countries.Length])
                 .Append("\",\"playerLvl\":\"").Append(1 + i % 30).Append("\",\"subscription\":\"").Append(i % 3 == 0 ? "yes" : "no")
                 .Append("\",\"picturlurl\":\"\",\"score\":").Append(100000 - i * 700).Append('}');
            }
            return b.Append("}}").ToString();
        }
    }

    public static BenchRun Make()
    {
        // Null until the readiness check first finds it; the drag skips its frame while it is
        // null.
        RankCellScrollView list = null;
        var run = new BenchRun(() =>
        {
            OnlineSettings.Current = new OnlineSettings
            {
                GameServerPrimary = "http://127.0.0.1:9/",
                TimeServer = "http://127.0.0.1:9/",
                TokenSalt = "benchx",
                CipherKey = Convert.FromBase64String("AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8="),
                AppId = "bench",
                VersionCode = "1",
            };
            NetworkRequest.Transport = new BoardTransport();
            SecondManager.Instance.userId = "me";
            SecondManager.Instance.Enabled = false;
            ServeTimeUpdate.Instance.GetServerTimeListener("1780000000");
            var data = new ServerData("me") { playerName = new PlayerName("me"), score_week = new Score("me", "allrank"), score_vip = new Score("me", "viprank") };
            ServerManager.Instance.currentServerData = data;
            // Lies between row 85 (40500) and row 86 (39800), so the player's score belongs far
            // down the board.
            data.score_week.score = 40000;
            var ui = new GameObject("UI").AddComponent<UIScreenController>();
            ui.SwitchScreen(RankScreen.ScreenId);
        }, () =>
        {
            // Also stores the list for the drag. Waiting for exactly 100 cells keeps the measuring
            // from starting on an empty or half-filled board.
            var screen = UIScreenController.Instance.GetScreenFromCache(RankScreen.ScreenId) as RankScreen;
            list = screen?.highScore?.scrollView;
            return list != null && list.HasBeenDrawn && list.CellCount == 100;
        }, settleFrames: 60);
        // Forty strokes of 30 frames are 1200 frames down and 1200 up, so the default of 2400
        // measured frames is one round trip.
        ListDrag.Attach(run, () => list, 40);
        return run;
    }
}
