using System.Collections;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// A notice that springs down from above the top edge, stays, springs back up and then tells the
/// controller it is ready for the next one. All of its timing is real time, so it moves while the game is paused.
/// </summary>
public abstract class UISlideIn : Behaviour
{
    public const float SpringStrength = 10f;
    public const float ShownSeconds = 1.5f;
    public const float ReadyAfterSlideOutSeconds = 0.5f;

    protected Action _onDidShowCallback;
    protected float _readyForNextTimer = 1f;
    protected float _slideOutTimer = 3f;
    protected bool _triggerReadyForNext;
    protected bool _triggerSlideOut;
    /// <summary>The hidden position, above the top edge.</summary>
    public Vector3 posOff = new(0, 250, 0);
    /// <summary>The shown position.</summary>
    public Vector3 posOn = Vector3.Zero;

    bool _prepared;

    /// <summary>The controller told when this notice is done; set when the controller builds it.</summary>
    internal UISliderInController Owner;

    /// <summary>True from the slide-in until the notice is hidden again.</summary>
    public bool IsBusy => _triggerSlideOut || _triggerReadyForNext;

    /// <summary>
    /// The first-run step: parks the notice above the edge and hides it. The controller runs it when it builds
    /// the notice, so a notice shown in the same frame is never hidden again by a late first run.
    /// </summary>
    public virtual void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        Transform.LocalPosition = posOff;
        GameObject.SetActive(false);
    }

    protected override void Start() => Prepare();

    /// <summary>The notice is done: hides it and lets the controller show the next one.</summary>
    public virtual void ReadyForNewMessage()
    {
        // Hidden now, so it waits exactly at its parking place for the next slide-in.
        var spring = GameObject.GetComponent<SpringPosition>();
        if (spring != null) spring.Enabled = false;
        Transform.LocalPosition = posOff;
        GameObject.SetActive(false);
        if (Owner != null) Owner.NoticeFinished();
    }

    /// <summary>Starts the slide-in; <paramref name="onDidShowCallback"/> runs 0.5 s later.</summary>
    public virtual void SlideIn(Action onDidShowCallback)
    {
        _prepared = true;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        _onDidShowCallback = onDidShowCallback;
        var spring = SpringPosition.Begin(GameObject, posOn, SpringStrength);
        spring.IgnoreTimeScale = true;
        _readyForNextTimer = ReadyAfterSlideOutSeconds;
        _slideOutTimer = ShownSeconds;
        _triggerReadyForNext = false;
        if (onDidShowCallback != null) StartCoroutine(CallAfter(onDidShowCallback));
        _triggerSlideOut = true;
    }

    /// <summary>Springs the notice back above the edge.</summary>
    public virtual void SlideOut()
    {
        var spring = SpringPosition.Begin(GameObject, posOff, SpringStrength);
        spring.IgnoreTimeScale = true;
        _triggerReadyForNext = true;
    }

    static IEnumerator CallAfter(Action callback)
    {
        yield return new WaitForSecondsRealtime(ReadyAfterSlideOutSeconds);
        callback();
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_triggerSlideOut)
        {
            _slideOutTimer -= dt;
            if (_slideOutTimer <= 0f)
            {
                _triggerSlideOut = false;
                SlideOut();
            }
        }
        if (_triggerReadyForNext)
        {
            _readyForNextTimer -= dt;
            if (_readyForNextTimer <= 0f)
            {
                _triggerReadyForNext = false;
                ReadyForNewMessage();
            }
        }
    }

    /// <summary>Builds the strip of a one-line notice with its border colour and returns its line.</summary>
    protected Label BuildOneLine(string labelName, Color border)
    {
        AddBackground(GameObject, 110).BorderColor = border;
        return AddLine(Transform, labelName, 0, 32, Color.White);
    }

    /// <summary>Shows a one-line notice with the text (empty for none) and slides it in.</summary>
    protected void ShowOneLine(Label line, string text)
    {
        GameObject.SetActive(true);
        line.Text = text ?? "";
        SlideIn(null);
    }

    /// <summary>Builds a rounded strip with one or two lines of text under <paramref name="parent"/>.</summary>
    internal static Label AddLine(Transform parent, string name, float y, float fontSize, Color color)
    {
        var go = new GameObject(name, parent);
        var label = go.AddComponent<Label>();
        label.Size = new Vector2(600, fontSize + 8);
        label.Offset = new Vector2(0, y);
        label.FontSize = fontSize;
        label.Color = color;
        label.Overflow = LabelOverflow.Shrink;
        label.Depth = 951;
        return label;
    }

    internal static Panel AddBackground(GameObject go, float height)
    {
        var panel = go.AddComponent<Panel>();
        panel.Anchor = new Vector2(0.5f, 0f);
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.Offset = new Vector2(0, 12);
        panel.Size = new Vector2(640, height);
        panel.CornerRadius = 22;
        panel.BorderWidth = 3;
        panel.BorderColor = UIPalette.NoticeGold.WithAlpha(0.9f);
        panel.Color = new Color(0.07f, 0.1f, 0.18f, 0.92f);
        panel.Depth = 950;
        return panel;
    }
}
