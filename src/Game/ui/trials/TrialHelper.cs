using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The main menu's try-offer badge: while an offer is open it shows the offered item with the word "free", and a tap
/// opens the try-offer popup. An offer whose days have run out ends, and the badge goes.
/// </summary>
public sealed class TrialHelper : Behaviour
{
    public Picture tryIcon;
    public Label lbl;
    /// <summary>The badge itself, shown while an offer is open.</summary>
    public GameObject child;
    public bool isActive;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (isActive) Refresh();
    }

    /// <summary>Shows the badge for an open offer that has not run out; an offer past its end is closed.</summary>
    public void Refresh()
    {
        var trials = TrialManager.Instance;
        var info = trials.nothingElse ? null : trials.currentTrialInfo;
        if (info != null && trials.EndDate < Clock.UtcNow)
        {
            trials.currentTrialInfo = null;
            info = null;
        }
        if (info != null && tryIcon != null)
        {
            var icon = info.type == TrialType.Helmet ? UIIcons.Board : UIIcons.Star;
            if (tryIcon.Texture != icon) tryIcon.Texture = icon;
        }
        SetShown(info != null);
    }

    void SetShown(bool on)
    {
        if (on && lbl != null)
        {
            string free = Strings.Get(LanguageKey.BUTTON_LABEL_FREE) ?? "";
            if (lbl.Text != free) lbl.Text = free;
        }
        isActive = on;
        if (child != null && child.ActiveSelf != on) child.SetActive(on);
    }

    /// <summary>The badge under the map button on the main menu's left; a tap opens the try-offer popup.</summary>
    internal static TrialHelper Build(Transform root)
    {
        var go = ScreenParts.Group(root, "TrialBadge");
        var helper = go.AddComponent<TrialHelper>();
        var badge = ScreenParts.Button(go.Transform, "Badge", UIIcons.GoldButton, new Vector2(130, 110), new Vector2(-277, 480), 3, new Vector2(0.5f, 0f));
        helper.tryIcon = ScreenParts.Icon(badge.Transform, "Icon", UIIcons.Board, new Vector2(70, 70), new Vector2(0, -14), 4);
        helper.lbl = ScreenParts.Text(badge.Transform, "Label", "", 26, UIPalette.Ink, new Vector2(120, 34), new Vector2(0, 34), 4);
        var open = badge.GameObject.AddComponent<UIButtonChangeScreen>();
        open.screenChangeType = UIButtonChangeScreen.ScreenChangeType.QueuePopup;
        open.ScreenNameToOpen = TrialPopup.ScreenId;
        helper.child = badge.GameObject;
        badge.GameObject.SetActive(false);
        return helper;
    }
}
