/*
 * Drives one input field through taps, typed characters and keys, and checks its value, its label
 * and the order of its events. The constructor builds the field and hooks its events to a shared
 * log; xUnit makes a new instance for each test, so every log starts empty. Type and Key feed the
 * host's input, step it, and then take the input away again.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Widgets.WidgetKit;

namespace Switchback.Tests.Widgets;

public class InputFieldTests : HostedTest
{
    InputField _field;
    Label _label;
    readonly List<string> _log = new();

    public InputFieldTests()
    {
        var root = Root(Host);
        _field = At<InputField>("field", root.Transform, Vector2.Zero, new Vector2(400, 60));
        // The field is never handed this label here; the tests rely on it finding the label under
        // itself.
        _label = Add<Label>("text", _field.Transform);
        _label.Stretch = true;
        _label.Color = Color.White;
        _field.DefaultText = "Your name";
        _field.DefaultColor = Color.Gray;
        _field.Changed += v => _log.Add("changed " + v);
        _field.Submitted += v => _log.Add("submitted " + v);
        _field.SelectionChanged += s => _log.Add(s ? "selected" : "deselected");
        Host.Step(2);
    }

    void Type(string text)
    {
        Host.Input.TypedChars.AddRange(text);
        Host.Step();
        // The host does not empty the list here, so without this the same text would be offered
        // again on the next step.
        Host.Input.TypedChars.Clear();
    }

    void Key(KeyCode key, int frames = 1)
    {
        Host.SetKey(key, true);
        Host.Step(frames);
        Host.SetKey(key, false);
        // The step with the key up lets the next call count as a new press instead of a held key.
        Host.Step();
    }

    [Fact]
    public void ATappedFieldTakesTypingBackspaceAndEnter()
    {
        Assert.Equal(("Your name", Color.Gray), (_label.Text, _label.Color));
        Type("ignored");   // not selected yet
        Click(Host, new Vector2(360, 640));
        Assert.True(_field.IsSelected);
        Assert.Equal(("", Color.White), (_label.Text, _label.Color));

        Type("Rider\t42");   // control characters are not taken
        Assert.Equal("Rider42", _field.Value);
        Key(KeyCode.Backspace);
        Key(KeyCode.Backspace);
        Type("_9");
        Assert.Equal("Rider_9", _label.Text);
        Key(KeyCode.Enter);
        Assert.False(_field.IsSelected);
        // Typing logs one change per frame, not per character, and Enter submits before it
        // deselects.
        Assert.Equal(new[]
        {
            "selected", "changed Rider42", "changed Rider4", "changed Rider", "changed Rider_9", "submitted Rider_9", "deselected",
        }, _log);
    }

    [Fact]
    public void AHeldBackspaceRepeatsAndLimitsAndRulesHold()
    {
        _field.Select();
        _field.CharacterLimit = 6;
        Type("abcdefghij");
        Assert.Equal("abcdef", _field.Value);
        // The value starts at 6 characters, so 2 to 4 left means that 2 to 4 were removed.
        Key(KeyCode.Backspace, 30);   // half a second: one, then repeats after the delay
        Assert.InRange(_field.Value.Length, 2, 4);
        Key(KeyCode.Backspace, 120);
        Assert.Equal("", _field.Value);

        _field.Validation = InputValidation.Integer;
        Type("-12a3-");
        // The letter is dropped, and a minus is taken only at the front.
        Assert.Equal("-123", _field.Value);
    }

    int CaretsDrawn()
    {
        int n = 0;
        var canvas = Host.Loop.Canvas;
        // The caret is told from other commands by being a plain rectangle 3 pixels wide.
        for (int i = 0; i < canvas.Count; i++) if (canvas[i].Kind == Canvas2DCommandKind.Rect && canvas[i].Rect.Width == 3) n++;
        return n;
    }

    [Fact]
    public void APressElsewhereOrEscapeLetsTheFieldGo()
    {
        Click(Host, new Vector2(360, 640));
        Assert.True(_field.IsSelected);
        Assert.Equal(1, CaretsDrawn());   // the caret blinks: on for half a second, then off
        // Thirty steps make the half second after which the caret goes dark.
        Host.Step(30);
        Assert.Equal(0, CaretsDrawn());
        Click(Host, new Vector2(50, 50));
        Assert.False(_field.IsSelected);
        Assert.Equal("Your name", _label.Text);

        _field.Select();
        Key(KeyCode.Escape);
        Assert.False(_field.IsSelected);
        // Setting the value in code raises Changed too, although the field is not selected.
        _field.Value = "set in code";
        Assert.Equal("set in code", _label.Text);
        Assert.Equal("changed set in code", _log[^1]);
    }
}
