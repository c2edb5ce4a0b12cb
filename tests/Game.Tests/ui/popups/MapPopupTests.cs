/*
 * Drives the map popup through a player's choice of place and checks which environment the track
 * starts with and which scenes get loaded or unloaded on the way. The constructor registers three
 * fake scenes, loads Mine and Rock as the ones present at start, and then empties the build log.
 * Each test calls Open with a player level, makes a choice, steps the host, and compares Loaded
 * and _built with what that choice should have caused.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.UI.Framework;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Tests.UI.Popups;

public sealed class MapPopupTests : ScreenControllerScope
{
    /// <summary>
    /// Gains a name when a scene's builder runs, so it stays empty as long as choices reuse loaded
    /// scenes.
    /// </summary>
    readonly List<string> _built = new();
    readonly TrackController _track;

    public MapPopupTests()
    {
        foreach (var env in new[] { "Mine", "Rock", "Forest" })
            SceneManager.Register(env, _ => { _built.Add(env); new GameObject("Track"); });
        SceneManager.LoadScene("Mine");
        SceneManager.LoadScene("Rock");
        // Drops the two setup loads; from here on the list holds only loads the popup causes.
        _built.Clear();
        _track = new GameObject("Tracks").AddComponent<TrackController>();
        _track.firstEnvType = EnvType.Mine;
    }

    MapPopup Map => (MapPopup)ui.GetScreenFromCache(MapPopup.ScreenId);

    MapPopup Open(int level)
    {
        PlayerInfo.Instance.amountOfLevel = level;
        ui.QueuePopup(MapPopup.ScreenId);
        // The popup is queued rather than pushed, so the queue needs frames to open it before a
        // test uses it.
        host.Step(2);
        return Map;
    }

    static List<string> Loaded()
    {
        var names = new List<string>();
        for (int i = 0; i < SceneManager.LoadedCount; i++) names.Add(SceneManager.GetLoadedScene(i).Name);
        // Sorting keeps the expected arrays independent of load order.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_forest_and_the_canyon_open_above_level_nine(int level, bool open)
    {
        var map = Open(level);
        Assert.True(map.Btn_mine.ActiveSelf);
        Assert.Equal(open, map.Btn_forest.ActiveSelf);
        Assert.Equal(open, map.Btn_rock.ActiveSelf);
        Assert.Equal(!open, map.JungleLockBtn.ActiveSelf);
        Assert.Equal(!open, map.RockLockBtn.ActiveSelf);
        Assert.Equal(open, map.Tutorialobj.ActiveSelf);   // the hint shows while the map waits to be used
        Assert.False(map.slider_forest.GameObject.ActiveSelf);

        Assert.Equal(open, map.Play(EnvType.Forest));
        // Play sets the environment before any frame passes: at level 10 Forest is taken although
        // its scene is not loaded, at level 9 the Mine from the constructor stays.
        Assert.Equal(open ? EnvType.Forest : EnvType.Mine, _track.firstEnvType);
    }

    [Fact]
    public void A_loaded_environment_starts_the_run_at_once_without_loading_anything()
    {
        var map = Open(12);
        map.PlayRock();
        host.Step(3);
        Assert.Equal(EnvType.Rock, _track.firstEnvType);
        Assert.Empty(_built);
        Assert.Equal(new[] { "Mine", "Rock" }, Loaded());
        Assert.Equal(1, run.GamesStarted);
        Assert.Equal(1, run.MenuScreensShown);   // the stage shows the new place
        Assert.True(ui.IsPopupQueueEmpty());

        // The mine again: the same, and choosing the place already chosen starts at once.
        Open(12).PlayMine();
        host.Step(3);
        Open(12).PlayMine();
        host.Step(3);
        // Three starts but two menu screens: Rock and the first Mine changed the place, the second
        // Mine did not.
        Assert.Equal((3, 2), (run.GamesStarted, run.MenuScreensShown));
        Assert.Empty(_built);
    }

    [Fact]
    public void An_environment_not_loaded_is_loaded_once_and_no_start_up_scene_is_lost()
    {
        // With Rock gone, both Forest and Rock need a real load, and Mine is the one scene left
        // from the setup.
        SceneManager.UnloadScene(SceneManager.GetSceneByName("Rock"));
        var map = Open(12);
        map.PlayForest();
        Assert.False(map.Play(EnvType.Rock));   // one choice at a time
        Assert.True(map.slider_forest.GameObject.ActiveSelf);
        Assert.True(host.StepUntil(() => run.GamesStarted == 1, 120));
        Assert.Equal(new[] { "Forest", "Mine" }, Loaded());
        Assert.Equal(1f, map.slider_forest.Value);
        Assert.Equal(1, Tutorial.tutorialMap);   // the forest was reached through the map

        // Another place not loaded: the scene the map loaded goes, the mine stays.
        Open(12).PlayRock();
        Assert.True(host.StepUntil(() => run.GamesStarted == 2, 120));
        Assert.Equal(new[] { "Mine", "Rock" }, Loaded());

        // The mine was loaded at start: choosing it unloads nothing and loads nothing.
        Open(12).PlayMine();
        Assert.True(host.StepUntil(() => run.GamesStarted == 3, 120));
        Assert.Equal(new[] { "Mine", "Rock" }, Loaded());
        Assert.Equal(new[] { "Forest", "Rock" }, _built);
    }
}
