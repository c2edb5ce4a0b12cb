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
        timeLbl.Text = clock.ServerTimeValid() ? DateManager.TopRunRemainTimeToString(clock.ServerTime, clock.time) : "";
    }
}
