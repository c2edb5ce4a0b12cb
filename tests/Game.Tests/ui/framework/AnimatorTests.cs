/*
 * Drives the screen animators on a headless host that advances 0.05 s per step, so step counts
 * stand for fixed lengths of time. The controller is first tested alone for staggered starts, then
 * as the part of a screen that times AfterShow and hiding, and last for reordering. Dispose puts
 * back the global time scale, which one test sets to zero.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class AnimatorTests : IDisposable
{
    readonly HeadlessHost _host = new(frameStep: 0.05);
    public void Dispose() { Time.TimeScale = 1f; _host.Dispose(); }

    static UIStateAnimator Animator(GameObject parent, float length)
    {
        var a = new GameObject("a", parent.Transform).AddComponent<UIStateAnimator>();
        a.enterLength = length;
        return a;
    }

    [Fact]
    public void SevenChildrenWithALimitOfFiveStartOneByOneThenTheLastTwoTogether()
    {
        var go = new GameObject("screen");
        var ctrl = go.AddComponent<UIAnimatorController>();
        ctrl.limit = true;
        ctrl.interval = 1f;
        for (int i = 0; i < 7; i++) ctrl.AddAnimator(Animator(go, 0.2f));
        // Adding an animator that is already listed must change nothing, so the count stays at 7.
        ctrl.AddAnimator(ctrl.animators[0]);
        Assert.Equal(7, ctrl.animators.Count);

        ctrl.WaitForCancel();
        Assert.All(ctrl.animators, a => Assert.False(a.Enabled));
        ctrl.PlayAnimators();
        // Holds a count only when it differs from the last one, so frames without a new start
        // leave no entry. The jump from 5 to 7 shows the last two starting in the same frame.
        var started = new List<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            int count = ctrl.animators.FindAll(a => a.Enabled).Count;
            if (started.Count == 0 || started[^1] != count) started.Add(count);
            _host.Step();
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 7 }, started);
    }

    [Fact]
    public void ScreenEnterFiresAfterShowOncePastItsThresholdAndExitHidesTheScreen()
    {
        Time.TimeScale = 0f;
        var go = new GameObject("screen");
        var screen = go.AddComponent<CountingScreen>();
        var self = go.AddComponent<UIStateAnimator>();
        self.enterLength = 1f;
        self.exitLength = 0.5f;
        self.enterBehaviour = new UIAnimatorEnterBehaviour();
        self.exitBehaviour = new UIAnimatorExitBehaviour();
        screen.animatorCtrl = go.AddComponent<UIAnimatorController>();
        screen.animatorCtrl.self = self;
        screen.RunInit();

        screen.Show();
        _host.Step(11); // 0.55 s of real time
        Assert.Equal(0, screen.afterShows);
        // Now 13 steps, 0.65 s: the threshold lies between 0.55 s and here, well before the full
        // enterLength of 1 s. The 20 further steps prove that it fires once only.
        _host.Step(2);
        Assert.Equal(1, screen.afterShows);
        _host.Step(20);
        Assert.Equal(1, screen.afterShows);

        screen.TryHide();
        Assert.True(screen.isActive);
        _host.StepUntil(() => !screen.isActive, 40);
        Assert.Equal(1, screen.prepares);
        Assert.False(screen.isActive);
    }

    [Fact]
    public void OrderSwapsChildrenIntoPlace()
    {
        var go = new GameObject("screen");
        var ctrl = go.AddComponent<UIAnimatorController>();
        var a = Animator(go, 1); var b = Animator(go, 1); var c = Animator(go, 1);
        ctrl.animators.AddRange(new[] { a, b, c });
        // Position 0 takes the entry at index 2 (c) and position 1 keeps b; a, which the shorter
        // array leaves out, ends in c's old place.
        ctrl.OrderAnimators(new[] { 2, 1 });
        Assert.Equal(new[] { c, b, a }, ctrl.animators);
    }

    sealed class CountingScreen : UIBaseScreen
    {
        public int afterShows, prepares;
        public override void AfterShow() => afterShows++;
        public override void PrepareHide() => prepares++;
    }
}
