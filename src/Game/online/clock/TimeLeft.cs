using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online.Network;

namespace Switchback.Online;

/// <summary>The leaderboard's end-of-week countdown: a caption and the time left, refreshed once a second.</summary>
public sealed class TimeLeft : Behaviour
{
    public Label frontLbl;
    public Label timeLbl;

    float _counter;
    char[] _chars = [];

    protected override void OnEnable()
    {
        if (frontLbl != null) frontLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_RANK_TIME) ?? "";
        Refresh();
    }

    protected override void Update()
    {
        _counter += Time.UnscaledDeltaTime;
        if (_counter < 1f) return;
        Refresh();
        _counter = 0f;
    }

    protected override void OnDisable() => _counter = 0f;

    void Refresh()
    {
        if (timeLbl == null) return;
        var clock = ServeTimeUpdate.Instance;
        if (!clock.ServerTimeValid()) { timeLbl.Text = ""; return; }
        // Written into a buffer the label shows without a new string each second.
        string leftText = Strings.Get(LanguageKey.UI_SCREEN_RANK_LEFT) ?? "";
        int length = DateManager.TopRunRemainTimeLength(leftText);
        if (_chars.Length < length) _chars = new char[length];
        int n = DateManager.FormatTopRunRemainTime(_chars, clock.ServerTime, clock.time, Time.RealtimeSinceStartup, leftText);
        timeLbl.SetText(_chars.AsSpan(0, n));
    }
}
