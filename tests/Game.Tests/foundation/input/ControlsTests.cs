/*
 * Checks the table that maps actions to keys and pointer gestures, first for clashes within
 * itself, then against the controls table in the README, and last through real input in a headless
 * host. The README is found by walking up from the test's output folder, so the tests must run
 * inside a checkout. Key and pointer events become visible to the controls only after the host
 * steps a frame.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Input;

/// <summary>The controls table: one row per action, no key asking for two actions, and the README telling the same.</summary>
public sealed class ControlsTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryActionHasOneRowAndNoKeyOrGestureServesTwoActions()
    {
        // Remember which action claimed a key or gesture first, so that a second claim fails, and
        // for a key the message names both actions.
        var keys = new Dictionary<KeyCode, GameAction>();
        var gestures = new Dictionary<PointerGesture, GameAction>();
        foreach (GameAction action in Enum.GetValues<GameAction>())
        {
            if (action == GameAction.None) continue;
            var row = Controls.Of(action);
            Assert.True(row != null, "no row for " + action);
            Assert.Equal(action, row.Action);
            // A row may have keys, a gesture or both, but one with neither would leave its action
            // out of reach.
            Assert.True(row.Keys.Length > 0 || row.Gesture != PointerGesture.None, action + " cannot be asked for");
            foreach (var key in row.Keys) Assert.True(keys.TryAdd(key, action), key + " serves " + keys.GetValueOrDefault(key) + " and " + action);
            if (row.Gesture != PointerGesture.None) Assert.True(gestures.TryAdd(row.Gesture, action), row.Gesture + " serves two actions");
        }
    }

    [Fact]
    public void TheReadmeListsEveryRowWithItsKeysAndMouse()
    {
        var readme = ReadmeControls();
        // Equal counts, together with each name being found below, rule out extra README rows as
        // well as missing ones.
        Assert.Equal(Controls.Table.Length, readme.Count);
        foreach (var row in Controls.Table)
        {
            Assert.True(readme.TryGetValue(row.Name, out var cells), "the README has no row \"" + row.Name + "\"");
            var keys = new List<string>();
            // A key that acts while held is listed as "hold Q", and several keys are joined with a
            // comma, so the README must keep the table's key order.
            foreach (var key in row.Keys) keys.Add(row.WhileHeld ? "hold " + key : key.ToString());
            Assert.Equal(string.Join(", ", keys), cells.keys);
            string mouse = MouseText(row.Gesture);
            // An empty text is still compared: for the tilt gestures the mouse column must be
            // blank. Only null skips the check.
            if (mouse != null) Assert.Equal(mouse, cells.mouse);
        }
    }

    /// <summary>The README's words for a gesture of the mouse; null where the column names something else (a button) or nothing.</summary>
    static string MouseText(PointerGesture gesture) => gesture switch
    {
        PointerGesture.DragLeft => "drag left",
        PointerGesture.DragRight => "drag right",
        PointerGesture.DragUp => "drag up",
        PointerGesture.DragDown => "drag down",
        PointerGesture.Click => "click",
        PointerGesture.DoubleClick => "double click",
        PointerGesture.TiltLeft or PointerGesture.TiltRight => "",
        _ => null,
    };

    /// <summary>
    /// Reads the rows under the controls heading, keyed by action name. A changed heading leaves
    /// the result empty, which then fails the count check.
    /// </summary>
    static Dictionary<string, (string keys, string mouse)> ReadmeControls()
    {
        string dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Switchback.slnx"))) dir = Path.GetDirectoryName(dir);
        // GetDirectoryName returns null above the root, which ends the climb when no solution file
        // was found.
        Assert.True(dir != null, "no checkout above " + AppContext.BaseDirectory);
        var rows = new Dictionary<string, (string, string)>();
        bool inControls = false;
        foreach (var line in File.ReadLines(Path.Combine(dir, "README.md")))
        {
            // Each second-level heading sets the flag anew, so the tables of later sections are
            // not read.
            if (line.StartsWith("## ", StringComparison.Ordinal)) inControls = line == "## Controls";
            if (!inControls || !line.StartsWith('|') || line.StartsWith("|---", StringComparison.Ordinal) || line.StartsWith("| action |", StringComparison.Ordinal)) continue;
            // The outer bars are trimmed first, so a row splits into exactly three cells. A blank
            // last cell needs a space between its bars, or both bars are trimmed and only two
            // cells remain.
            var cells = line.Trim('|').Split('|');
            Assert.Equal(3, cells.Length);
            // Add throws on a repeated name, so an action listed twice fails here.
            rows.Add(cells[0].Trim(), (cells[1].Trim(), cells[2].Trim()));
        }
        return rows;
    }

    [Fact]
    public void EachKeyOfAnActionCountsAndTheLeanKeysReachTheEngine()
    {
        // Two different keys of the same action are pressed before one step, and both must be
        // counted, not merged into a single press.
        _host.PressKey(KeyCode.Left);
        _host.PressKey(KeyCode.A);
        _host.Step();
        Assert.Equal(2, Controls.KeyPresses(GameAction.LaneLeft));
        Assert.False(Controls.KeyPressed(GameAction.LaneRight));

        // Cleared first, so the check below passes only if ApplyLeanKeys really sets the key.
        Engine.Input.TiltLeftKey = KeyCode.None;
        Controls.ApplyLeanKeys();
        Assert.Equal(KeyCode.Q, Engine.Input.TiltLeftKey);
        Assert.Equal(KeyCode.E, Engine.Input.TiltRightKey);
        _host.SetKey(KeyCode.Q, true);
        // Holds the key for thirty frames, giving the simulated tilt time to build up to nearly
        // full left, below -0.9.
        _host.Step(30);
        Assert.True(Controls.KeyHeld(GameAction.LeanLeft));
        Assert.True(Engine.Input.Acceleration.X < -0.9f);
    }

    [Fact]
    public void ATapIsAClickEndingOrATapKey()
    {
        _host.Step();
        Assert.False(Controls.Tapped);
        _host.PressKey(KeyCode.Enter);
        _host.Step();
        Assert.True(Controls.Tapped);
        // A tap lasts one frame: the next step must already clear it.
        _host.Step();
        Assert.False(Controls.Tapped);

        // The click has no length, yet press and release are seen in two successive frames, and
        // only the release counts as a tap.
        _host.Click(new System.Numerics.Vector2(40, 40));
        _host.Step();
        Assert.False(Controls.Tapped); // pressed
        _host.Step();
        Assert.True(Controls.PointerTapped); // released
    }
}
