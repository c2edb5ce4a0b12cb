/*
 * Covers the screen with a shade and a plate and runs a timed tip on it. Show restarts the ShowTip
 * routine, and Hide switches the tip and its fade off. A tap and the back key both end in OnPress.
 * No pull is started or tracked here, so closing affects only the popup.
 */
using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// "RankLoadingPopup": covers the leaderboard while a list is pulled. Its tip fades in and goes after four seconds;
/// a tap on the shade or the back key closes the popup (the pull goes on and the list still fills).
/// </summary>
public sealed class RankLoadingPopup : UIBaseScreen
{
    public const string ScreenId = "RankLoadingPopup";

    public Button bgBtn;
    public Label tipLbl;
    public TweenAlpha ta;
    /// <summary>
    /// The latest tip routine, kept so that Show can stop it; an earlier one still counting would
    /// hide the new tip too soon.
    /// </summary>
    Routine _tip;

    public override void Init()
    {
        base.Init();
        if (bgBtn != null) bgBtn.Pressed += () => OnPress(this, true);
        if (ta != null) ta.Enabled = false;
    }

    public override void Show()
    {
        base.Show();
        if (tipLbl != null) tipLbl.Text = Strings.Get(LanguageKey.UI_POPUP_RANK_LOADING_CONTENT) ?? "";
        if (_tip != null) StopCoroutine(_tip);
        _tip = StartCoroutine(ShowTip());
    }

    IEnumerator ShowTip()
    {
        if (tipLbl == null) yield break;
        tipLbl.Enabled = true;
        // Starts transparent, so the text does not flash at full strength before the fade sets its
        // first value.
        tipLbl.Alpha = 0f;
        if (ta != null)
        {
            ta.Enabled = true;
            ta.PlayForward();
        }
        // The tween's delay is added to the four seconds: a delay of 1 gives 5, and no tween gives
        // 4. The 0.4 second fade falls within that time.
        float wait = (ta?.Delay ?? 0f) + 4f;
        for (float t = 0; t < wait; t += Time.DeltaTime) yield return null;
        if (ta != null) ta.Enabled = false;
        tipLbl.Enabled = false;
    }

    protected override void Update()
    {
        base.Update();
        if (Controls.KeyPressed(GameAction.Back)) OnPress(this, true);
    }

    public void OnPress(object sender, bool pressed)
    {
        if (!pressed || !UIScreenController.isInstanced) return;
        // ClosePopup takes no name, so this check keeps a tap or the back key from closing another
        // popup that is current instead.
        if (UIScreenController.Instance.GetCurrentPopupName() == ScreenId) UIScreenController.Instance.ClosePopup();
    }

    public override void Hide()
    {
        // The popup can be closed before ShowTip reaches its end, so the same clearing is done
        // here.
        if (ta != null) ta.Enabled = false;
        if (tipLbl != null) tipLbl.Enabled = false;
        base.Hide();
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<RankLoadingPopup>(parent, ScreenId, 70);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        popup.bgBtn = ScreenParts.HitArea(root, 1);
        var plate = ScreenParts.Box(root, "Plate", UIPalette.PopupPanel, new Vector2(460, 160), Vector2.Zero, 2);
        ScreenParts.Text(plate.Transform, "Dots", "\u2026", 80, UIPalette.Deep, new Vector2(400, 90), new Vector2(0, -10), 3);
        popup.tipLbl = ScreenParts.Text(plate.Transform, "Tip", "", 28, UIPalette.Ink, new Vector2(420, 50), new Vector2(0, 50), 3);
        var fade = popup.tipLbl.GameObject.AddComponent<TweenAlpha>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.4f;
        popup.ta = fade;
        return popup;
    }
}
