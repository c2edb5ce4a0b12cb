/*
 * Checks the order, timing and holding back of the notices that slide in from the top. The On...
 * calls put notices into one queue, CurrentSlideIn is the one on screen, and Stop keeps the next
 * from starting. The constructor steps past the warm-up and then sets the time scale to 0, so
 * every measured second is real time. The top screen's name comes from a delegate that reads _top,
 * which lets a test change screens without a screen controller.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;
using static Switchback.UI.UISliderInController;

namespace Switchback.Tests.UI.Notices;

public sealed class SlideInTimingTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly UISliderInController _slider;
    string _top = "";

    public SlideInTimingTests()
    {
        TopScreenName = () => _top;
        _slider = UISliderInController.Instance;
        _host.Step(3); // past the warm-up of the task notice
        Time.TimeScale = 0f; // the notices run on real time
    }

    public void Dispose()
    {
        // The scale and the delegate are static; left alone, they would pause later tests and
        // answer with this instance's _top.
        Time.TimeScale = 1f;
        TopScreenName = null;
        _host.Dispose();
    }

    /// <summary>
    /// Null when no notice is on screen.
    /// </summary>
    string Shown => _slider.CurrentSlideIn?.payload;

    // Steps until the shown notice changes; returns the real seconds that took.
    double SecondsUntilNext()
    {
        // The end of the last notice counts as a change too, because CurrentSlideIn then turns
        // null.
        var before = _slider.CurrentSlideIn;
        double start = _host.RealTime;
        Assert.True(_host.StepUntil(() => _slider.CurrentSlideIn != before, 1000));
        return _host.RealTime - start;
    }

    [Fact]
    public void Three_notices_follow_each_other_two_seconds_apart_while_the_game_is_paused()
    {
        // The first notice starts inside this call, while the next two wait in the queue.
        _slider.OnErrorMessage("one");
        _slider.OnTaskCompleted("two");
        _slider.OnAchievementCompleted("three");
        Assert.Equal("one", Shown);
        Assert.True(_slider.errorMessageSlide.GameObject.ActiveSelf);
        Assert.Equal("one", _slider.errorMessageSlide.messageLabel.Text);

        // The margin around 2 s allows for whole frames of about 0.017 s.
        Assert.InRange(SecondsUntilNext(), 1.98, 2.04);
        Assert.Equal("two", Shown);
        Assert.Equal("two", _slider.taskHelperSlide.line1.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_TOP_TIP_MISSION_COMPLETE) ?? "", _slider.taskHelperSlide.line2.Text);
        Assert.False(_slider.errorMessageSlide.GameObject.ActiveSelf);

        // The same object shows the achievement; it starts again as soon as the task is done.
        Assert.InRange(SecondsUntilNext(), 1.98, 2.04);
        Assert.Equal("three", Shown);
        Assert.Equal(Strings.Get(LanguageKey.UI_TOP_TIP_ACHIEVEMENT_COMPLETE) ?? "", _slider.taskHelperSlide.line2.Text);

        Assert.InRange(SecondsUntilNext(), 1.98, 2.04);
        Assert.Null(_slider.CurrentSlideIn);
        Assert.False(_slider.SlideInActive);
        Assert.False(_slider.taskHelperSlide.GameObject.ActiveSelf);
        // After its last notice the object must be back at its hidden place, within the comparer's
        // half unit.
        Assert.Equal(_slider.taskHelperSlide.posOff, _slider.taskHelperSlide.Transform.LocalPosition, new Vector3Near());
    }

    [Fact]
    public void A_notice_slides_to_its_shown_place_and_back_above_the_edge()
    {
        var notice = _slider.errorMessageSlide;
        _slider.OnErrorMessage("net");
        _host.Step(80); // 1.33 s: slid in, not yet out
        Assert.Equal(notice.posOn, notice.Transform.LocalPosition, new Vector3Near());
        _host.Step(28); // 1.8 s: going back up
        Assert.True(notice.Transform.LocalPosition.Y > 100);
    }

    [Fact]
    public void An_equal_notice_right_behind_the_last_queued_is_dropped()
    {
        _slider.OnErrorMessage("first");  // on screen, out of the queue
        _slider.OnErrorMessage("first");  // queued again: the queue was empty
        _slider.OnErrorMessage("first");  // dropped: equal to the last queued
        _slider.OnTaskCompleted("first"); // another kind with the same text is queued
        _slider.OnErrorMessage("first");  // after a different one: queued
        // Of five calls one is on screen and one was dropped, which leaves three.
        Assert.Equal(3, _slider.QueuedSlideInCount);
    }

    [Fact]
    public void Results_screen_keeps_out_network_notices_but_not_the_video_notice()
    {
        _top = "GameoverUI";
        // Stop alone only delays notices. The four calls below queue nothing because the top
        // screen is the results screen.
        _slider.Stop = true;
        _slider.OnNetErrorPickedUp();
        _slider.OnDataErrorPickedUp();
        _slider.OnGetSuccessPickedUp();
        _slider.OnTrialFinished();
        Assert.Equal(0, _slider.QueuedSlideInCount);

        _slider.OnNoFreeViewPickedUp();
        Assert.Equal(1, _slider.QueuedSlideInCount);
        // 200 frames are 3.3 s, longer than a notice lasts, so a notice that was merely late would
        // have appeared.
        _host.Step(200);
        Assert.Null(_slider.CurrentSlideIn); // held back while the results show

        _top = "FrontUI";
        // Clearing Stop starts the waiting notice within the assignment; no frame is stepped
        // before the asserts.
        _slider.Stop = false;
        Assert.Equal(SlideInType.ErrorMessage, _slider.CurrentSlideIn.type);
        Assert.Equal(Strings.Get(LanguageKey.UI_TOP_TIP_NO_ADS), Shown);
    }

    [Fact]
    public void Stop_lets_the_shown_notice_finish_and_holds_the_next_until_released()
    {
        _slider.OnErrorMessage("a");
        _slider.OnErrorMessage("b");
        // Set while "a" is already on screen, so it affects only what comes after.
        _slider.Stop = true;
        _host.Step(150); // 2.5 s: "a" is done
        Assert.Null(_slider.CurrentSlideIn);
        Assert.False(_slider.SlideInActive);
        // Joins the queue behind "b" instead of taking the free place on screen.
        _slider.OnErrorMessage("c");
        Assert.Null(_slider.CurrentSlideIn);

        _slider.Stop = false;
        Assert.Equal("b", Shown);
        Assert.InRange(SecondsUntilNext(), 1.98, 2.04);
        Assert.Equal("c", Shown);
    }

    [Fact]
    public void First_notice_shown_in_the_frame_the_controller_is_made_does_not_block_later_ones()
    {
        // The constructor's controller has already run three frames, so a fresh host is needed to
        // get one that has run none. Dispose calls _host.Dispose again after the test, so that
        // call has to bear repeating.
        _host.Dispose();
        using var host = new HeadlessHost();
        var slider = UISliderInController.Instance; // made now: its first frame has not run yet
        slider.OnTaskCompleted("early");
        slider.OnErrorMessage("later");
        Time.TimeScale = 0f;
        Assert.True(host.StepUntil(() => slider.CurrentSlideIn?.payload == "later", 200));
        // The later notice must also finish, or the line would stay occupied.
        Assert.True(host.StepUntil(() => !slider.SlideInActive, 200));
    }

    [Fact]
    public void Notices_sit_below_the_banner_only_in_a_run()
    {
        var container = _slider.taskHelperSlide.Transform.Parent;
        // Static, hence the finally. The height takes effect when a screen change is reported: 90
        // moves the container to -90 in a run and back to 0 in the menu.
        UISliderInController.BannerHeight = 90;
        try
        {
            _slider.OnChangedScreen("IngameUI");
            Assert.Equal(-90f, container.LocalPosition.Y);
            _slider.OnChangedScreen("FrontUI");
            Assert.Equal(0f, container.LocalPosition.Y);
        }
        finally { UISliderInController.BannerHeight = 0; }
    }

    [Fact]
    public void The_screen_controller_sets_the_banner_height_from_the_screen_density()
    {
        Screen.Dpi = 160f;
        // Adding the component is enough to set the height, as no frame is stepped; a density of
        // 160 gives 70.
        new GameObject("UI").AddComponent<UIScreenController>();
        Assert.Equal(70f, UISliderInController.BannerHeight);
        _slider.OnChangedScreen("IngameUI");
        Assert.Equal(-70f, _slider.taskHelperSlide.Transform.Parent.LocalPosition.Y);
    }

    /// <summary>
    /// Only {0} is replaced and other braces stay as they are. string.Format would throw on the
    /// stray brace and on {x}.
    /// </summary>
    [Theory]
    [InlineData("Level {0} needed", "Level 12 needed")]
    [InlineData("Level {0} needed {", "Level 12 needed {")]   // a stray brace in a translation
    [InlineData("{x} level {0}", "{x} level 12")]
    [InlineData("no argument", "no argument")]
    public void Filled_texts_survive_broken_translations(string format, string expected)
    {
        Assert.Equal(expected, NoticeText.Format(format, "12"));
    }

    [Fact]
    public void Level_requirement_shows_the_level_in_the_level_lock_text()
    {
        _slider.OnNeedEnoughLevel(12);
        string expected = NoticeText.Format(Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK), "12");
        Assert.Equal(expected, Shown);
        // Comparing with NoticeText.Format alone would also pass if the translation had lost its
        // place for the number.
        Assert.Contains("12", Shown);
    }
}

/// <summary>
/// Treats two positions less than half a unit apart as equal, so rounding in the slide does not
/// fail a test.
/// </summary>
sealed class Vector3Near : IEqualityComparer<System.Numerics.Vector3>
{
    public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.5f;
    /// <summary>
    /// A constant, because positions that compare as equal must share a hash code.
    /// </summary>
    public int GetHashCode(System.Numerics.Vector3 v) => 0;
}
