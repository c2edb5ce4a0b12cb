/*
 * Builds the leaderboard's widgets in code and hands them to the fields that RankScreen's Show and
 * ChangeState work on. Build runs from backdrop to home button, with Tab and Board making the
 * repeated parts. Title and tab texts stay empty until Show sets them, and ChangeState later picks
 * the board to display.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.UI;

public sealed partial class RankScreen
{
    /// <summary>Pooled row cells of a board: enough for the rows in view and one more each side.</summary>
    public const int PoolSize = 11;
    /// <summary>
    /// MyRankCell derives the depth of its name input from this value, so raising it lifts the
    /// input along with the lists.
    /// </summary>
    public const int ListDepth = 20;

    /// <summary>The screen: title, tabs, the week's countdown, the two boards, the player's row and the way home.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<RankScreen>(parent, ScreenId, 12);
        var root = screen.Transform;
        var back = ScreenParts.Plate(root, "Backdrop", new Vector2(720, 1280), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Deep, 0f, 0);
        back.Stretch = true;
        screen.titleLbl = ScreenParts.OutlinedText(root, "Title", new Vector2(600, 70), new Vector2(0, -570), 48, Color.White, 3, 3);

        var bar = ScreenParts.Group(root, "Tabs").AddComponent<RankToggles>();
        bar.global = Tab(bar.Transform, "GlobalTab", new Vector2(-150, -485), out screen.globalLbl);
        bar.vip = Tab(bar.Transform, "VipTab", new Vector2(150, -485), out screen.vipLbl);
        // Made so that its fields are filled, then switched off; unlike the other two tabs it gets
        // no click handler.
        bar.friend = Tab(bar.Transform, "FriendTab", new Vector2(0, -485), out screen.friendLbl);
        bar.friend.GameObject.SetActive(false);
        screen.toggles = bar;
        // Tab puts the Button and the toggle on one object, so the button is found through the
        // toggle. The handler ignores taps while the screen is not online.
        bar.global.GameObject.GetComponent<Button>().Clicked += screen.ToggleGlobalScrollView;
        bar.vip.GameObject.GetComponent<Button>().Clicked += screen.ToggleVIPScrollView;

        var countdown = ScreenParts.Group(root, "TimeLeft");
        screen.timeLeft = countdown.AddComponent<TimeLeft>();
        screen.timeLeft.frontLbl = ScreenParts.Text(countdown.Transform, "Front", "", 24, Color.White, new Vector2(300, 36), new Vector2(-100, -420), 3, TextAlign.Right);
        screen.timeLeft.timeLbl = ScreenParts.Text(countdown.Transform, "Time", "", 26, UIPalette.Gold, new Vector2(280, 36), new Vector2(200, -420), 3, TextAlign.Left);

        screen.highScore = Board<GlobalScrollView>(root, "Global");
        screen.vip = Board<VipScrollView>(root, "Vip");
        screen.vip.GameObject.SetActive(false);
        // Has no list, unlike the boards made by Board, and stays inactive: ChangeState switches
        // it off for every type.
        screen.friends = new GameObject("Friends", root).AddComponent<FriendsScrollView>();
        screen.friends.GameObject.SetActive(false);

        screen.myRankCell = MyRankCell.Build(root, new Vector2(0, 470), 6);

        ScreenParts.HomeButton(root, new Vector2(-290, 580));
        return screen;
    }

    static TopRunToggle Tab(Transform parent, string name, Vector2 offset, out Label title)
    {
        var button = ScreenParts.Button(parent, name, UIPalette.ButtonFace, new Vector2(270, 80), offset, 4);
        var toggle = button.GameObject.AddComponent<TopRunToggle>();
        var on = ScreenParts.Box(button.Transform, "On", UIIcons.GoldButton, new Vector2(270, 80), Vector2.Zero, 5);
        on.Enabled = false;
        toggle.on_bg = on;
        title = ScreenParts.Text(button.Transform, "Title", "", 32, UIPalette.Ink, new Vector2(250, 70), Vector2.Zero, 6);
        // The same label goes to two owners: the screen sets its text and the toggle sets its
        // colour.
        toggle.titleLbl = title;
        return toggle;
    }

    /// <summary>
    /// The board sits on the outer object and its list on a child, so switching the board's object
    /// hides both.
    /// </summary>
    static T Board<T>(Transform parent, string name) where T : BoardScrollView, new()
    {
        var go = new GameObject(name, parent);
        var board = go.AddComponent<T>();
        var listGo = new GameObject("List", go.Transform);
        var list = listGo.AddComponent<RankCellScrollView>();
        list.Stretch = false;
        // From under the week's countdown to above the player's row.
        list.Size = new Vector2(690, 790);
        // Centred at 5 and 790 high, the list spans -390 to 400. The countdown ends at -402 and
        // the player's row starts at 470 - 60 = 410, so moving any of them means checking these
        // gaps.
        list.Offset = new Vector2(0, 5);
        list.Depth = ListDepth;
        list.topCount = 0;
        list.topCellHeight = TopRunCell.Height;
        // A view of 790 over rows of 92 holds about 8.6 rows, so at most 10 are partly in view and
        // 11 cells cover them. A taller list or lower rows may need a larger pool.
        list.elseCount = PoolSize;
        list.cellHeight = TopRunCell.Height;
        board.scrollView = list;
        return board;
    }
}
