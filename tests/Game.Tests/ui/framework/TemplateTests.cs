/*
 * Builds the registered templates one by one, opens and closes them, and gathers faults in a list
 * so that a single run reports them together. Inspect looks at a template while it is shown:
 * pictures need a texture, text keys must exist, buttons must lead to a registered template and
 * component fields must stay within the template's own tree. A separate test checks that template
 * paths match without regard to case.
 */
using System.Reflection;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

/// <summary>Opens every registered screen and popup template headless and checks what it is made of.</summary>
public sealed class TemplateTests : ScreenControllerScope
{
    [Fact]
    public void EveryRegisteredTemplateOpensWhole()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();   // loaded at start-up: the chest popups show the tables' chests
        var paths = new List<string>();
        UIScreenLibrary.GetPaths(paths);
        Assert.NotEmpty(paths);
        var rootObject = new GameObject("Root");
        rootObject.AddComponent<WidgetRoot>();
        var problems = new List<string>();
        foreach (var path in paths)
        {
            var screen = UIScreenLibrary.Build(path, rootObject.Transform);
            if (screen == null) { problems.Add(path + ": builds nothing"); continue; }
            screen.RunInit();
            screen.Show();
            host.Step(2);
            Inspect(path, screen, problems);
            screen.TryHide();
            host.Step(30);
            if (screen.isActive) problems.Add(path + ": does not hide");
        }
        // Errors logged while the templates were opened count as problems too, even when the
        // screen itself looked whole.
        foreach (var line in log.Lines)
            if (line.Level >= LogLevel.Error) problems.Add("log: " + line.Message);
        Assert.Empty(problems);
    }

    static void Inspect(string path, UIBaseScreen screen, List<string> problems)
    {
        var pictures = new List<Picture>();
        screen.GameObject.GetComponentsInChildren(pictures, true);
        foreach (var p in pictures)
            if (p.Texture == null) problems.Add(path + ": picture '" + p.GameObject.Name + "' has no texture");

        var texts = new List<MulLanguage>();
        screen.GameObject.GetComponentsInChildren(texts, true);
        foreach (var t in texts)
            if (!Strings.Exists(t.lankey)) problems.Add(path + ": unknown text key '" + t.lankey + "'");

        var buttons = new List<UIButtonChangeScreen>();
        screen.GameObject.GetComponentsInChildren(buttons, true);
        foreach (var b in buttons)
        {
            if (b.screenChangeType is UIButtonChangeScreen.ScreenChangeType.ClosePopup or UIButtonChangeScreen.ScreenChangeType.None) continue;
            // The kind of change decides the folder: PushScreen with PauseUI is looked up as
            // ScreensFolder + PauseUI, while the kinds not named here are taken for popups.
            string folder = b.screenChangeType is UIButtonChangeScreen.ScreenChangeType.PushScreen or UIButtonChangeScreen.ScreenChangeType.SwitchScreen
                ? UIScreenLibrary.ScreensFolder : UIScreenLibrary.PopupsFolder;
            if (!UIScreenLibrary.Contains(folder + b.ScreenNameToOpen))
                problems.Add(path + ": button '" + b.GameObject.Name + "' opens unknown '" + b.ScreenNameToOpen + "'");
        }

        var behaviours = new List<Behaviour>();
        screen.GameObject.GetComponentsInChildren(behaviours, true);
        foreach (var b in behaviours)
            foreach (var field in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Only public instance fields declared as a component type are followed; arrays
                // and lists of components are passed over.
                if (!typeof(Component).IsAssignableFrom(field.FieldType)) continue;
                // A null field fails the type test and is let through, and IsDestroyed is asked
                // first so that a destroyed component's Transform is not read.
                if (field.GetValue(b) is Component c && (c.IsDestroyed || !IsUnder(c.Transform, screen.Transform)))
                    problems.Add(path + ": " + b.GetType().Name + "." + field.Name + " points outside the template");
            }
    }

    static bool IsUnder(Transform t, Transform root)
    {
        // Starts at the transform itself, so the root counts as lying under itself.
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }

    [Theory]
    [InlineData("Prefabs/Screens/Sample")]
    [InlineData("prefabs/screens/sample")]
    [InlineData("PREFABS/SCREENS/SAMPLE")]
    public void TemplatePathsAreFoundWhateverTheirCase(string registered)
    {
        // Registered with the library directly because the spelling of the whole path is under
        // test, which Screen would prefix; the scope does not know of it, so the finally block
        // removes it.
        UIScreenLibrary.Register(registered, JournalScreen.Builder(journal));
        try
        {
            ui.SwitchScreen("Sample");
            Assert.NotNull(Cached("Sample"));
            Assert.Equal("Sample", Cached("Sample").screenName);
            Assert.True(UIScreenLibrary.Contains("Prefabs/screens/Sample"));
        }
        finally { UIScreenLibrary.Unregister(registered); }
    }
}
