using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The controls table: which keys, which drag or click of the mouse (the first finger) and which tilt ask for each
/// <see cref="GameAction"/>, and the questions the game asks of this frame's input in those terms. Gameplay and
/// screens react to actions; only this table names keys. The README's controls table lists the same rows.
/// </summary>
public static class Controls
{
    /// <summary>Real seconds within which a second click makes a double click.</summary>
    public const float DoubleTapSeconds = 0.3f;

    public static readonly ControlBinding[] Table =
    {
        new(GameAction.LaneLeft, "lane left", PointerGesture.DragLeft, false, KeyCode.Left, KeyCode.A),
        new(GameAction.LaneRight, "lane right", PointerGesture.DragRight, false, KeyCode.Right, KeyCode.D),
        new(GameAction.Jump, "jump", PointerGesture.DragUp, false, KeyCode.Up, KeyCode.W),
        new(GameAction.Roll, "roll", PointerGesture.DragDown, false, KeyCode.Down, KeyCode.S),
        new(GameAction.Tap, "tap (start, confirm, head start)", PointerGesture.Click, false, KeyCode.Space, KeyCode.Enter),
        new(GameAction.LeanLeft, "lean left (in the mine)", PointerGesture.TiltLeft, true, KeyCode.Q),
        new(GameAction.LeanRight, "lean right (in the mine)", PointerGesture.TiltRight, true, KeyCode.E),
        new(GameAction.Pause, "pause, and resume", PointerGesture.None, false, KeyCode.P),
        new(GameAction.Back, "back (asks before quitting)", PointerGesture.None, false, KeyCode.Escape),
        new(GameAction.Hoverboard, "hoverboard (or its button in a run)", PointerGesture.DoubleClick, false, KeyCode.H),
        new(GameAction.DeveloperMessages, "developer message overlay", PointerGesture.None, false, KeyCode.F3),
        new(GameAction.DeveloperFlyThrough, "developer fly-through along the endless track", PointerGesture.None, false, KeyCode.F4),
        new(GameAction.DeveloperRowList, "developer check of a 500-row scroll list", PointerGesture.None, false, KeyCode.F5),
        new(GameAction.DeveloperRowListClose, "close the row list", PointerGesture.None, false, KeyCode.X),
        new(GameAction.DeveloperChaser, "developer chaser: the guards close in, and fall back", PointerGesture.None, false, KeyCode.F6),
        new(GameAction.DeveloperFrameTimes, "developer frame-time readout", PointerGesture.None, false, KeyCode.F2),
        new(GameAction.DeveloperFigure, "developer figure: the next outfit, after the last one the next character", PointerGesture.None, false, KeyCode.F7),
        new(GameAction.DeveloperFigureEffects, "developer figure effects: shield, magnet, double score, sprint flash, stumble in turn", PointerGesture.None, false, KeyCode.F8),
    };

    static readonly ControlBinding[] _byAction = BuildIndex();

    /// <summary>The row of an action.</summary>
    public static ControlBinding Of(GameAction action) =>
        (uint)action < (uint)_byAction.Length ? _byAction[(int)action] : null;

    /// <summary>The action a pointer gesture asks for, or <see cref="GameAction.None"/>.</summary>
    public static GameAction ActionOf(PointerGesture gesture)
    {
        if (gesture == PointerGesture.None) return GameAction.None;
        for (int i = 0; i < Table.Length; i++)
            if (Table[i].Gesture == gesture) return Table[i].Action;
        return GameAction.None;
    }

    /// <summary>How many of the action's keys were pressed this frame (each key at most once a frame).</summary>
    public static int KeyPresses(GameAction action)
    {
        var row = Of(action);
        if (row == null) return 0;
        int n = 0;
        var keys = row.Keys;
        for (int i = 0; i < keys.Length; i++) if (Input.GetKeyDown(keys[i])) n++;
        return n;
    }

    /// <summary>One of the action's keys was pressed this frame.</summary>
    public static bool KeyPressed(GameAction action) => KeyPresses(action) > 0;

    /// <summary>One of the action's keys is held this frame.</summary>
    public static bool KeyHeld(GameAction action)
    {
        var row = Of(action);
        if (row == null) return false;
        var keys = row.Keys;
        for (int i = 0; i < keys.Length; i++) if (Input.GetKey(keys[i])) return true;
        return false;
    }

    /// <summary>A click ended this frame: the pointer was released, or the first finger lifted or cut off.</summary>
    public static bool PointerTapped
    {
        get
        {
            if (Input.PointerReleased) return true;
            if (Input.TouchCount == 0) return false;
            var phase = Input.GetTouch(0).Phase;
            return phase == TouchPhase.Ended || phase == TouchPhase.Canceled;
        }
    }

    /// <summary>A tap this frame: a click anywhere (<see cref="PointerTapped"/>) or a press of a tap key.</summary>
    public static bool Tapped => PointerTapped || KeyPressed(GameAction.Tap);

    /// <summary>
    /// Gives the engine the lean keys, which it turns into a tilt that ramps in and out like a device's (the lean
    /// reads the tilt, so a held key and a tilted device lean alike).
    /// </summary>
    public static void ApplyLeanKeys()
    {
        var left = Of(GameAction.LeanLeft).Keys;
        var right = Of(GameAction.LeanRight).Keys;
        Input.TiltLeftKey = left.Length > 0 ? left[0] : KeyCode.None;
        Input.TiltRightKey = right.Length > 0 ? right[0] : KeyCode.None;
    }

    static ControlBinding[] BuildIndex()
    {
        int max = 0;
        foreach (var row in Table) max = Math.Max(max, (int)row.Action);
        var index = new ControlBinding[max + 1];
        foreach (var row in Table)
        {
            if (index[(int)row.Action] != null) throw new InvalidOperationException("The controls table has two rows for " + row.Action + ".");
            index[(int)row.Action] = row;
        }
        return index;
    }
}
