using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>
/// The new-high-score panel shown with the high-score reward in the celebration: the new best and, when
/// the run passed someone on the board, the player's row and the passed row, the player's row moving up
/// above it after a second.
/// </summary>
public sealed class NewHighScoreHandler : Behaviour
{
    public const string NoName = "----";
    const float MoveUpDelay = 1f;

    public GameObject _hightScoreTop;
    public Label _Title, _highScoreLbl;
    public Label _myRankLbl, _myScoreLbl, _myNameLbl;
    public Picture _myHeadTxt;
    public Label _otherRankLbl, _otherScoreLbl, _otherNameLbl;
    public Picture _otherHeadTxt;
    /// <summary>The rows' swap: the player's row moves above the passed one.</summary>
    public TweenPosition upAnim;

    protected override void Start()
    {
        if (_Title != null) _Title.Alpha = 0f;
        if (_highScoreLbl != null) _highScoreLbl.Alpha = 0f;
        StartCoroutine(SetUI());
    }

    public IEnumerator SetUI()
    {
        if (_Title != null)
        {
            _Title.Text = Strings.Get(LanguageKey.BRAG_CELEBRATION_NEW_HIGHSCORE) ?? "";
            _Title.Alpha = 1f;
        }
        if (_highScoreLbl != null)
        {
            _highScoreLbl.Text = PlayerInfo.Instance.highestScore.ToString(CultureInfo.InvariantCulture);
            _highScoreLbl.Alpha = 1f;
        }
        if (upAnim != null) upAnim.GameObject.SetActive(false);
        var tracker = HighestScoreSystem.Instance;
        if (tracker == null || tracker.lastBeatenTopRun == null)
        {
            if (_hightScoreTop != null) _hightScoreTop.SetActive(false);
            yield break;
        }
        RefreshUI();
        yield return new WaitForSeconds(MoveUpDelay);
        if (upAnim != null)
        {
            upAnim.GameObject.SetActive(true);
            upAnim.ResetToBeginning();
            upAnim.PlayForward();
        }
    }

    /// <summary>Fills the player's row and the row of the last run passed.</summary>
    public void RefreshUI()
    {
        var tracker = HighestScoreSystem.Instance;
        var run = tracker?.lastBeatenTopRun;
        if (run == null) return;
        if (_hightScoreTop != null) _hightScoreTop.SetActive(true);
        var inv = CultureInfo.InvariantCulture;
        Set(_myRankLbl, run.rank.ToString(inv));
        Set(_myNameLbl, NoName);
        Set(_myScoreLbl, PlayerInfo.Instance.highestScore.ToString(inv));
        Set(_otherRankLbl, (run.rank + 1).ToString(inv));
        Set(_otherScoreLbl, run.highestScore.ToString(inv));
        SetPicture(_otherHeadTxt, null);
        if (tracker.isAI)
        {
            Set(_otherNameLbl, run.userId ?? "");
            return;
        }
        var info = ServerManager.Instance.GetTopRunInfo(run.userId);
        if (info == null) return;
        Set(_otherNameLbl, info.playerName);
        SetPicture(_otherHeadTxt, ImageManager.Instance.GetTexture(info.pictureUrl));
    }

    static void Set(Label l, string text) { if (l != null) l.Text = text ?? ""; }

    static void SetPicture(Picture p, Texture2D texture)
    {
        if (p == null) return;
        p.Enabled = texture != null;
        if (texture != null) p.Texture = texture;
    }
}
