/*
 * Opens the registered templates at a given window size and compares the rectangles their widgets
 * were last drawn in with that window. Open does the work for the first test: it builds, shows,
 * measures and hides one template after another and returns the boxes by name, so a run at 720 by
 * 1280 can tell which widgets belong in sight. The second test measures the main menu alone,
 * against distances scaled from that design size.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

/// <summary>Every screen and popup keeps to the window, whatever its size and shape.</summary>
public sealed class ScreenSizeTests : ScreenControllerScope
{
    [Theory]
    [InlineData(400, 900)]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    public void EveryTemplateDrawsInsideTheWindowAndItsShadesCoverIt(int width, int height)
    {
        // What a template parks out of sight on purpose (slide-ins waiting at the side) is out of sight at the
        // design size too; everything else must stay in the window at any size.
        var atDesignSize = Open(720, 1280, out _);
        var here = Open(width, height, out var shades);
        var window = new Rect(0, 0, width, height);
        var problems = new List<string>();
        foreach (var (name, box) in here)
        {
            // A widget is judged only if the design-size pass drew it too, fully inside its
            // window.
            if (!atDesignSize.TryGetValue(name, out var design) || !Inside(design, new Rect(0, 0, 720, 1280))) continue;
            if (!Inside(box, window)) problems.Add(name + " at " + box + " leaves the window");
        }
        foreach (var (name, box) in shades)
            if (!Near(box, window)) problems.Add("the shade " + name + " covers " + box + ", not the window");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Opens every registered template at the window size; the boxes of the widgets drawn, by template and object path.
    Dictionary<string, Rect> Open(int width, int height, out Dictionary<string, Rect> shades)
    {
        host.Graphics.Width = width;
        host.Graphics.Height = height;
        var paths = new List<string>();
        UIScreenLibrary.GetPaths(paths);
        var rootObject = new GameObject("Root" + width);
        rootObject.AddComponent<WidgetRoot>();
        var boxes = new Dictionary<string, Rect>();
        shades = new Dictionary<string, Rect>();
        foreach (var path in paths)
        {
            var screen = UIScreenLibrary.Build(path, rootObject.Transform);
            if (screen == null) continue;
            screen.RunInit();
            screen.Show();
            host.Step(40); // past the opening animations
            var widgets = new List<Widget>();
            screen.GameObject.GetComponentsInChildren(widgets);
            foreach (var w in widgets)
            {
                if (!w.HasBeenDrawn || w is WidgetRoot) continue;
                var box = w.LastScreenRect;
                if (box.Width <= 0 || box.Height <= 0) continue;
                string name = path + ": " + PathOf(w.Transform, screen.Transform);
                // Siblings with the same name share a path; the first one met keeps the entry.
                boxes.TryAdd(name, box);
                var insets = w.StretchInsets;
                // A shade is a stretched direct child of the screen, with no inset on any side and
                // first among the widgets on its object.
                if (w.Stretch && w.Transform.Parent == screen.Transform && w.GameObject.GetComponent<Widget>() == w && insets.Left == 0 && insets.Right == 0 && insets.Top == 0 && insets.Bottom == 0)
                    shades.TryAdd(name, box);
            }
            screen.TryHide();
            host.Step(30);
        }
        return boxes;
    }

    /// <summary>
    /// Joins the names from below the root down to the widget, leaving the root out: an Icon in
    /// TopBar under the root gives TopBar/Icon.
    /// </summary>
    static string PathOf(Transform t, Transform root)
    {
        string path = t.GameObject.Name;
        for (var p = t.Parent; p != null && p != root; p = p.Parent) path = p.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>
    /// One unit of slack on each side: in a window 400 wide, a box from -1 to 401 still counts as
    /// inside.
    /// </summary>
    static bool Inside(Rect box, Rect window) =>
        box.X >= window.X - 1 && box.Y >= window.Y - 1 && box.XMax <= window.XMax + 1 && box.YMax <= window.YMax + 1;

    [Theory]
    [InlineData(400, 900)]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    public void TheMenusTopBarHoldsToTheTopEdgeAndThePlayButtonToTheBottom(int width, int height)
    {
        host.Graphics.Width = width;
        host.Graphics.Height = height;
        var rootObject = new GameObject("Root");
        PlayerInfo.Instance.tutorialStep = 1;   // the top bar shows from the first lesson on
        var screen = UIScreenLibrary.Build(UIScreenLibrary.ScreensFolder + MainScreen.ScreenId, rootObject.Transform);
        screen.RunInit();
        screen.Show();
        host.Step(40);
        // The tighter of the two ratios sets the scale. At 1280 by 720 they are 1.78 and 0.5625,
        // so the bar is expected 13.5 from the top and the play button between 56.25 and 112.5
        // from the bottom.
        float scale = Math.Min(width / 720f, height / 1280f);
        var bar = screen.Transform.Find("TopBar").GameObject.GetComponent<Widget>().LastScreenRect;
        Assert.Equal(24 * scale, bar.Y, 1);
        Assert.Equal(width / 2f, bar.Center.X, 1);
        var play = ((MainScreen)screen).goBtn.GameObject.GetComponentInChildren<Widget>().LastScreenRect;
        Assert.InRange(height - play.YMax, 100 * scale, 200 * scale);
    }

    /// <summary>
    /// Unlike Inside, this also fails a box that is too small.
    /// </summary>
    static bool Near(Rect a, Rect b) =>
        Math.Abs(a.X - b.X) < 1 && Math.Abs(a.Y - b.Y) < 1 && Math.Abs(a.Width - b.Width) < 1 && Math.Abs(a.Height - b.Height) < 1;
}
