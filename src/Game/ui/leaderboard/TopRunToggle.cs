using Switchback.Engine;

namespace Switchback.UI;

/// <summary>One tab of the leaderboard: while selected its plate and icon show and its title keeps its own colour.</summary>
public sealed class TopRunToggle : Behaviour
{
    public Widget on_bg;
    public Widget on_icon;
    public Label titleLbl;
    public Color titleLblColor = Color.White;
    bool _remembered;

    public void Toggle(bool on)
    {
        if (!_remembered && titleLbl != null)
        {
            titleLblColor = titleLbl.Color;
            _remembered = true;
        }
        if (on_bg != null) on_bg.Enabled = on;
        if (on_icon != null) on_icon.Enabled = on;
        if (titleLbl != null) titleLbl.Color = on ? titleLblColor : Color.White;
    }
}

/// <summary>The tab bar: global, VIP and friends (the friends tab is not offered).</summary>
public sealed class RankToggles : Behaviour
{
    public TopRunToggle global;
    public TopRunToggle vip;
    public TopRunToggle friend;

    protected override void Awake()
    {
        if (friend != null) friend.GameObject.SetActive(false);
    }

    public void Global()
    {
        global?.Toggle(true);
        vip?.Toggle(false);
    }

    /// <summary>Shows the VIP tab as the selected one.</summary>
    public void Vip()
    {
        global?.Toggle(false);
        vip?.Toggle(true);
    }

    public void Friend()
    {
        global?.Toggle(false);
        vip?.Toggle(false);
        friend?.Toggle(true);
    }
}
