using System.Numerics;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The developer message list: while switched on, messages given to <see cref="Log"/> are kept and drawn
/// on top of the screen under a red heading, with a "Clear" button that empties the list. F3 switches it
/// on and off. The label texts are built when a message arrives, never while drawing.
/// </summary>
public sealed class DebugShow : Behaviour, IDrawable2D
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public List<string> messages = new();
        public bool willShowDebugInfoByGUI;
        public List<string> _labels = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ObjectName = "DebugShow";
    public const string Heading = "The Messages Below:";
    public const string LinePrefix = "Log:";
    public const string ClearText = "Clear";
    /// <summary>Drawn above every screen.</summary>
    public const int DrawDepth = 100000;

    /// <summary>The kept messages, oldest first.</summary>
    public static List<string> messages => WS.messages;
    /// <summary>The switch: messages are kept and drawn only while it is on.</summary>
    public static ref bool willShowDebugInfoByGUI => ref WS.willShowDebugInfoByGUI;

    /// <summary>"Log:" + message for each message, kept in step with <see cref="messages"/>.</summary>
    static List<string> _labels => WS._labels;

    /// <summary>
    /// Where the heading goes, in pixels of the 720 x 1280 design screen that the screens are fitted from: below the
    /// corner buttons of the in-run display (the pause button ends at 116), so that it covers none of them.
    /// </summary>
    public Rect startRect = new(10f, 140f, 700f, 24f);
    /// <summary>Added to each line's place: x, a gap below the previous line (y + height), width and height (design pixels).</summary>
    public Rect offset = new(0f, 2f, 0f, 0f);

    static readonly Vector2 DesignScreen = new(720f, 1280f);
    /// <summary>The place of the line drawn last.</summary>
    public Rect nextRect;

    static readonly Color HeadingColor = Color.Red;
    static readonly Color LineColor = Color.White;
    static readonly Color ButtonColor = new(0.2f, 0.2f, 0.2f, 0.85f);

    public static void SetWillShowDebugInfoByGUI(bool show) => willShowDebugInfoByGUI = show;

    /// <summary>Keeps a message while the switch is on.</summary>
    public static void Log(string text)
    {
        if (!willShowDebugInfoByGUI) return;
        messages.Add(text);
        _labels.Add(LinePrefix + text);
    }

    /// <summary>Empties the message list.</summary>
    public static void ClearMessages()
    {
        messages.Clear();
        _labels.Clear();
    }

    /// <summary>The list's object, made (and kept across scenes) when none is loaded yet.</summary>
    public static DebugShow Install()
    {
        var existing = World.FindObjectOfType<DebugShow>();
        if (existing != null) return existing;
        return GameObject.CreateKept<DebugShow>(ObjectName);
    }

    /// <summary>The "Clear" button: 100 pixels square, 100 pixels in from the left and up from the bottom.</summary>
    public static Rect ClearButtonRect(float screenHeight) => new(100f, screenHeight - 100f, 100f, 100f);

    protected override void Update()
    {
        if (Controls.KeyPressed(GameAction.DeveloperMessages)) SetWillShowDebugInfoByGUI(!willShowDebugInfoByGUI);
        if (willShowDebugInfoByGUI && Input.PointerPressed && ClearButtonRect(Screen.Height).Contains(Input.PointerPosition))
            ClearMessages();
    }

    /// <summary>The heading's place in window pixels: <see cref="startRect"/> at the scale the screens are drawn at.</summary>
    public Rect HeadingRect(float windowWidth, float windowHeight) => Scaled(startRect, windowWidth, windowHeight);

    static Rect Scaled(Rect r, float windowWidth, float windowHeight)
    {
        WidgetRoot.Fit(windowWidth, windowHeight, DesignScreen, out float s, out _);
        return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    public void Draw(Canvas2D canvas)
    {
        if (!willShowDebugInfoByGUI) return;
        if (_labels.Count != messages.Count) RebuildLabels(); // the list was changed from outside

        var heading = HeadingRect(canvas.Width, canvas.Height);
        var step = Scaled(offset, canvas.Width, canvas.Height);
        canvas.DrawText(Heading, heading, FontSize(heading), HeadingColor, TextAlign.Left, DrawDepth);
        nextRect = heading;
        float bottom = canvas.Height;
        for (int i = 0; i < _labels.Count; i++)
        {
            nextRect = new Rect(
                nextRect.X + step.X,
                nextRect.YMax + step.YMax,
                nextRect.Width + step.Width,
                nextRect.Height + step.Height);
            if (nextRect.Y > bottom) break; // the rest is off screen
            canvas.DrawText(_labels[i], nextRect, FontSize(nextRect), LineColor, TextAlign.Left, DrawDepth);
        }

        var button = ClearButtonRect(canvas.Height);
        canvas.FillRect(button, ButtonColor, DrawDepth);
        canvas.DrawText(ClearText, button, 24f, LineColor, TextAlign.Center, DrawDepth);
    }

    static float FontSize(Rect line) => Math.Max(8f, line.Height * 0.8f);

    static void RebuildLabels()
    {
        _labels.Clear();
        for (int i = 0; i < messages.Count; i++) _labels.Add(LinePrefix + messages[i]);
    }
}
