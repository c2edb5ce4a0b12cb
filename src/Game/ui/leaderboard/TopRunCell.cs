using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>The shown texts of one board row, made once per fill so that scrolling makes no strings.</summary>
public readonly record struct RowDisplay(string Rank, string Name, string Level, string Score, string Country, bool Vip, string PictureUrl);

/// <summary>
/// One pooled row of a board: medal for the first three (the rank number for the others), the player's picture
/// (the default avatar until it has come), flag, name as plain text, level, VIP mark and score.
/// </summary>
public sealed class TopRunCell : RankCell
{
    public const int Width = 660, Height = 92;

    public Panel fillSpr;
    public Picture rankSpr;
    public Label rankLbl;
    public Picture headTxt;
    public Picture countrySpr;
    public Label playerNamelbl;
    public Label playerLevelLbl;
    public Label scroeLbl;
    public Label vipTip;

    /// <summary>The board whose prepared texts the cell shows.</summary>
    public BoardScrollView board;

    TopRun _data;
    string _pictureUrl;

    /// <summary>The row shown now.</summary>
    public TopRun Data => _data;

    static readonly Color TopFill = new(1f, 0.96f, 0.82f, 1f);
    static readonly Color Fill = new(0.93f, 0.95f, 0.98f, 1f);
    static readonly Color OwnFill = new(0.80f, 0.93f, 0.80f, 1f);

    /// <summary>Shows a row with its board's prepared texts.</summary>
    public override void RefreshUI(TopRun data)
    {
        if (board == null) return;
        RefreshUI(data, board.DisplayOf(data), board.IsOwn(data));
    }

    /// <summary>Shows a row with its prepared texts.</summary>
    public void RefreshUI(TopRun data, in RowDisplay display, bool own)
    {
        _data = data;
        int rank = data?.rank ?? -1;
        bool top = rank >= 1 && rank <= 3;
        if (fillSpr != null) fillSpr.Color = own ? OwnFill : top ? TopFill : Fill;
        if (rankSpr != null)
        {
            rankSpr.Texture = top ? RankIcons.Medal(rank) : null;
            rankSpr.Enabled = top;
        }
        if (rankLbl != null) rankLbl.Text = display.Rank ?? "";
        if (scroeLbl != null) scroeLbl.Text = display.Score ?? "";
        RefreshPlayerName(display.Name);
        RefreshVIP(display.Vip);
        RefreshCoutryCode(display.Country);
        _pictureUrl = display.PictureUrl;
        RefreshImage();
        RefreshPlayrLevel(display.Level);
    }

    public void RefreshPlayerName(string name)
    {
        if (playerNamelbl != null) playerNamelbl.Text = name ?? "";
    }

    /// <summary>The VIP mark, shown for a VIP player only.</summary>
    public void RefreshVIP(bool vip)
    {
        if (vipTip != null) vipTip.Enabled = vip;
    }

    /// <summary>The flag of the country code (the unset flag for none).</summary>
    public void RefreshCoutryCode(string countryCode)
    {
        if (countrySpr != null) countrySpr.Texture = RankIcons.Flag(countryCode);
    }

    public void RefreshPlayrLevel(string level)
    {
        if (playerLevelLbl != null) playerLevelLbl.Text = level ?? "";
    }

    /// <summary>Shows the picture of the row's address from the picture cache, or the default avatar.</summary>
    public void RefreshImage()
    {
        if (headTxt == null) return;
        headTxt.Texture = Switchback.Online.ImageManager.Instance.GetTexture(_pictureUrl) ?? RankIcons.Avatar;
    }

    internal static TopRunCell Build(Transform parent, int index, int depth)
    {
        var go = new GameObject("Row" + index, parent);
        var plate = go.AddComponent<Panel>();
        plate.Size = new Vector2(Width, Height - 8);
        plate.CornerRadius = 18;
        plate.BorderWidth = 2;
        plate.BorderColor = UIPalette.Deep;
        plate.Depth = depth;
        var cell = go.AddComponent<TopRunCell>();
        cell.fillSpr = plate;
        var t = go.Transform;
        cell.rankSpr = ScreenParts.Icon(t, "Medal", null, new Vector2(60, 60), new Vector2(-290, 0), depth + 1);
        cell.rankLbl = ScreenParts.Text(t, "Rank", "", 30, UIPalette.Ink, new Vector2(70, 60), new Vector2(-290, 0), depth + 2);
        cell.headTxt = ScreenParts.Icon(t, "Picture", RankIcons.Avatar, new Vector2(68, 68), new Vector2(-210, 0), depth + 1);
        cell.countrySpr = ScreenParts.Icon(t, "Flag", RankIcons.Flag(null), new Vector2(42, 28), new Vector2(-145, 0), depth + 1);
        cell.playerNamelbl = ScreenParts.Text(t, "Name", "", 28, UIPalette.Ink, new Vector2(300, 40), new Vector2(30, -14), depth + 1, TextAlign.Left);
        cell.playerLevelLbl = ScreenParts.Text(t, "Level", "", 20, UIPalette.Deep, new Vector2(300, 28), new Vector2(30, 22), depth + 1, TextAlign.Left);
        cell.vipTip = ScreenParts.Text(t, "Vip", "VIP", 22, UIPalette.Gold, new Vector2(60, 30), new Vector2(150, 22), depth + 2);
        cell.vipTip.Enabled = false;
        cell.scroeLbl = ScreenParts.Text(t, "Score", "", 30, UIPalette.Ink, new Vector2(150, 50), new Vector2(235, 0), depth + 1);
        return cell;
    }
}
