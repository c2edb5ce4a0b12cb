using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Online;

/// <summary>
/// The confirm-to-quit prompt over everything else: a dimmed screen, a card with the question and the
/// buttons Yes and No. Yes (or Enter) quits the game; No (or Escape) closes the prompt. Made once on
/// first use as the persistent object "ExitDialog" and hidden, not destroyed, when closed.
/// </summary>
public sealed class ExitDialog : Behaviour
{
    public const string ObjectName = "ExitDialog";
    const int BaseDepth = 5000;


    Label _title, _yesLabel, _noLabel;
    Button _yes, _no;
    int _openedFrame = -1;
    int _closedFrame = -1;

    /// <summary>The dialog object, or null before it was first opened.</summary>
    public static ExitDialog Instance => PerWorld.IfAlive<ExitDialog>();

    /// <summary>True while the prompt is on screen.</summary>
    public static bool IsOpen => Instance != null && PerWorld<ExitDialog>.Value.GameObject.ActiveSelf;

    internal Button YesButton => _yes;
    internal Button NoButton => _no;
    internal Label TitleLabel => _title;

    /// <summary>Shows the prompt (making it on first use); does nothing while it is shown or in the frame it closed.</summary>
    public static ExitDialog Open()
    {
        if (Component.IsNullOrDestroyed(PerWorld<ExitDialog>.Value))
        {
            PerWorld<ExitDialog>.Value = GameObject.CreateKept<ExitDialog>(ObjectName);
        }
        else if (PerWorld<ExitDialog>.Value.GameObject.ActiveSelf || Time.FrameCount == PerWorld<ExitDialog>.Value._closedFrame) return PerWorld<ExitDialog>.Value;
        PerWorld<ExitDialog>.Value.SetTexts();
        PerWorld<ExitDialog>.Value._openedFrame = Time.FrameCount;
        PerWorld<ExitDialog>.Value.GameObject.SetActive(true);
        return PerWorld<ExitDialog>.Value;
    }

    /// <summary>Hides the prompt.</summary>
    public void Close()
    {
        // The back key that closes the prompt may also reach the caller that opens it; this frame stays closed.
        _closedFrame = Time.FrameCount;
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(PerWorld<ExitDialog>.Value)) PerWorld<ExitDialog>.Value = this;

        var dim = AddWidget<Panel>("Dim", Transform);
        dim.Stretch = true;
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        dim.Depth = BaseDepth;

        var card = AddWidget<Panel>("Card", Transform);
        card.Size = new Vector2(520, 320);
        card.CornerRadius = 28;
        card.Color = new Color(0.13f, 0.16f, 0.24f, 0.97f);
        card.Depth = BaseDepth + 1;

        _title = AddWidget<Label>("Title", card.Transform);
        _title.Anchor = new Vector2(0.5f, 0f);
        _title.Pivot = new Vector2(0.5f, 0f);
        _title.Offset = new Vector2(0, 44);
        _title.Size = new Vector2(460, 110);
        _title.FontSize = 38;
        _title.Depth = BaseDepth + 2;

        _yes = MakeButton("Yes", card.Transform, new Vector2(-120, -44), new Color(0.2f, 0.62f, 0.32f), out _yesLabel);
        _no = MakeButton("No", card.Transform, new Vector2(120, -44), new Color(0.62f, 0.22f, 0.22f), out _noLabel);
        _yes.Clicked += Quit;
        _no.Clicked += Close;
        SetTexts();
    }

    protected override void OnDestroy()
    {
        if (PerWorld<ExitDialog>.Value == this) PerWorld<ExitDialog>.Value = null;
    }

    protected override void Update()
    {
        // The key press that opened the prompt must not answer it as well.
        if (Time.FrameCount == _openedFrame) return;
        if (Controls.KeyPressed(GameAction.Tap)) Quit();
        else if (Controls.KeyPressed(GameAction.Back)) Close();
    }

    void Quit()
    {
        Close();
        Application.Quit();
    }

    void SetTexts()
    {
        if (_title == null) return;
        _title.Text = Strings.Get(LanguageKey.UI_EXIT_GAME_TITLE) ?? "";
        _yesLabel.Text = Strings.Get(LanguageKey.UI_EXIT_GAME_YES) ?? "";
        _noLabel.Text = Strings.Get(LanguageKey.UI_EXIT_GAME_NO) ?? "";
    }

    static Button MakeButton(string name, Transform parent, Vector2 offset, Color color, out Label label)
    {
        var face = AddWidget<Panel>(name, parent);
        face.Anchor = new Vector2(0.5f, 1f);
        face.Pivot = new Vector2(0.5f, 1f);
        face.Offset = offset;
        face.Size = new Vector2(200, 76);
        face.CornerRadius = 20;
        face.Color = color;
        face.Depth = BaseDepth + 2;

        label = AddWidget<Label>("Label", face.Transform);
        label.Stretch = true;
        label.FontSize = 34;
        label.Depth = BaseDepth + 3;

        var button = AddWidget<Button>("Hit", face.Transform);
        button.Stretch = true;
        return button;
    }

    static T AddWidget<T>(string name, Transform parent) where T : Widget, new() =>
        new GameObject(name, parent).AddComponent<T>();
}
