using System.Numerics;

namespace Switchback.Engine;

/// <summary>Which characters a text field takes.</summary>
public enum InputValidation { None, Integer, Alphanumeric }

/// <summary>
/// A text field: a box that takes the keyboard once pressed. While selected it adds the typed characters
/// (<see cref="Input.TypedChars"/>) up to <see cref="CharacterLimit"/>, removes the last with Backspace
/// (repeating while held), submits with Enter and lets go with Escape or a press elsewhere. Its
/// <see cref="Label"/> shows the value, or <see cref="DefaultText"/> in <see cref="DefaultColor"/> while empty
/// and not selected; a blinking caret follows the text. The value's string is made anew only on an edit.
/// </summary>
public sealed class InputField : Widget, IPointerTarget
{
    const float RepeatDelay = 0.45f, RepeatInterval = 0.045f, BlinkPeriod = 1.0f;

    /// <summary>The label that shows the text; the first label below the field when not set.</summary>
    public Label Label;
    public string DefaultText = "";
    public Color DefaultColor = new(1, 1, 1, 0.45f);
    /// <summary>Most characters taken; 0 for any.</summary>
    public int CharacterLimit;
    public InputValidation Validation;
    /// <summary>Enter lets the field go as well as submitting it.</summary>
    public bool DeselectOnSubmit = true;
    public Color CaretColor = Color.White;
    /// <summary>Caret width in design pixels.</summary>
    public float CaretWidth = 3f;

    /// <summary>The value changed by an edit (or by setting <see cref="Value"/>).</summary>
    public event Action<string> Changed;
    /// <summary>Enter was pressed.</summary>
    public event Action<string> Submitted;
    /// <summary>The field took (true) or let go (false) of the keyboard.</summary>
    public event Action<bool> SelectionChanged;

    string _value = "";
    Color _textColor;
    bool _textColorKnown;
    bool _shownDefault;
    float _backspaceHeld, _repeat;
    float _selectedAt;

    public InputField() { Size = new Vector2(400, 64); }

    public string Value
    {
        get => _value;
        set
        {
            string v = Limit(value ?? "");
            if (v == _value) return;
            _value = v;
            Refresh();
            Changed?.Invoke(_value);
        }
    }

    public bool IsSelected => WidgetInput.SelectedField == this;
    public void Select() => WidgetInput.Select(this);
    public void Deselect() { if (IsSelected) WidgetInput.Select(null); }

    string Limit(string s) => CharacterLimit > 0 && s.Length > CharacterLimit ? s.Substring(0, CharacterLimit) : s;

    protected override void Start()
    {
        Label ??= GetComponentInChildren<Label>();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsSelected) WidgetInput.Select(null);
        WidgetInput.Forget(this);
    }

    internal void OnSelected()
    {
        _selectedAt = Time.UnscaledTime;
        _backspaceHeld = 0;
        Refresh();
        SelectionChanged?.Invoke(true);
    }

    internal void OnDeselected()
    {
        Refresh();
        SelectionChanged?.Invoke(false);
    }

    /// <summary>Shows the value (or the default text) in the label.</summary>
    void Refresh()
    {
        if (Label == null) return;
        if (!_textColorKnown || !_shownDefault) { _textColor = Label.Color; _textColorKnown = true; }
        bool showDefault = _value.Length == 0 && !IsSelected && !string.IsNullOrEmpty(DefaultText);
        Label.Text = showDefault ? DefaultText : _value;
        Label.Color = showDefault ? DefaultColor : _textColor;
        _shownDefault = showDefault;
    }

    protected override void Update()
    {
        WidgetInput.Tick();
        if (!IsSelected) return;
        var typed = Input.TypedChars;
        string edited = _value;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) || !Accepts(c, edited.Length)) continue;
            if (CharacterLimit > 0 && edited.Length >= CharacterLimit) break;
            edited += c;
        }
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetKeyDown(KeyCode.Backspace)) { edited = DropLast(edited); _backspaceHeld = 0; _repeat = 0; }
        else if (Input.GetKey(KeyCode.Backspace))
        {
            _backspaceHeld += dt;
            if (_backspaceHeld >= RepeatDelay)
            {
                _repeat += dt;
                while (_repeat >= RepeatInterval) { _repeat -= RepeatInterval; edited = DropLast(edited); }
            }
        }
        if ((object)edited != _value)
        {
            _value = edited;
            _selectedAt = Time.UnscaledTime; // the caret shows while typing
            Refresh();
            Changed?.Invoke(_value);
        }
        if (Input.GetKeyDown(KeyCode.Enter))
        {
            Submitted?.Invoke(_value);
            if (DeselectOnSubmit) Deselect();
        }
        else if (Input.GetKeyDown(KeyCode.Escape)) Deselect();
    }

    static string DropLast(string s)
    {
        if (s.Length == 0) return s;
        int cut = s.Length >= 2 && char.IsLowSurrogate(s[^1]) && char.IsHighSurrogate(s[^2]) ? 2 : 1;
        return s.Substring(0, s.Length - cut);
    }

    bool Accepts(char c, int position) => Validation switch
    {
        InputValidation.Integer => char.IsDigit(c) || (c == '-' && position == 0),
        InputValidation.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        if (!IsSelected || Label == null || !Label.HasBeenDrawn) return;
        if (((Time.UnscaledTime - _selectedAt) % BlinkPeriod) >= BlinkPeriod * 0.5f) return;
        ref readonly var lf = ref Label.LastFrame;
        var box = lf.Box;
        float sx = MathF.Abs(lf.Scale.X), sy = MathF.Abs(lf.Scale.Y);
        float size = Label.PrintedFontSize;
        float lineWidth = (_value.Length == 0 ? 0 : Label.LastLineWidth) * sx;
        float x = Label.Align switch
        {
            TextAlign.Left => box.X + lineWidth,
            TextAlign.Right => box.XMax,
            _ => box.X + (box.Width + lineWidth) * 0.5f,
        };
        int lines = _value.Length == 0 ? 1 : Math.Max(1, Label.LineCount);
        float blockHeight = TextLayout.Height(lines, size) * sy;
        float top = Label.VerticalAlign switch
        {
            TextVerticalAlign.Top => box.Y,
            TextVerticalAlign.Bottom => box.YMax - blockHeight,
            _ => box.Y + (box.Height - blockHeight) * 0.5f,
        };
        float lineTop = top + (lines - 1) * size * GlyphWidths.LineSpacing * sy;
        float w = MathF.Max(1f, CaretWidth * sx);
        var caret = new Rect(x + w * 0.5f, lineTop + size * sy * 0.08f, w, size * sy * 0.9f);
        canvas.FillRect(caret, CaretColor.WithAlpha(CaretColor.a * frame.Alpha), Math.Max(Depth, Label.Depth) + 1);
    }

    bool IPointerTarget.AcceptsPointer => true;
    int IPointerTarget.HitDepth => Depth;
    bool IPointerTarget.WantsDrag => false;
    void IPointerTarget.OnPointerHover(bool over) { }
    void IPointerTarget.OnPointerPress(bool down) { }
    void IPointerTarget.OnPointerClick() { }
    void IPointerTarget.OnPointerDragStart() { }
    void IPointerTarget.OnPointerDrag(Vector2 screenDelta) { }
    void IPointerTarget.OnPointerDragEnd() { }
}
