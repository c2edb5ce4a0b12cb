using System.Collections;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Slide-in notices and the one-line message strip at the top of the screen. Messages queue and show one
/// after another, each for <see cref="MessageSeconds"/> of real time. When the scene has no such object,
/// one is made under the name "UISliderInController" and kept across scene loads.
/// </summary>
public sealed class UISliderInController : Behaviour
{
    public const string ObjectName = "UISliderInController";
    public const float MessageSeconds = 2.5f;

    static UISliderInController _instance;

    readonly Queue<string> _messages = new();
    Panel _strip;
    Label _label;
    bool _showing;

    public static UISliderInController Instance
    {
        get
        {
            if (Component.IsNullOrDestroyed(_instance)) _instance = World.FindObjectOfType<UISliderInController>();
            if (Component.IsNullOrDestroyed(_instance))
            {
                var go = new GameObject(ObjectName);
                GameObject.DontDestroyOnLoad(go);
                _instance = go.AddComponent<UISliderInController>();
            }
            return _instance;
        }
    }

    /// <summary>The message on screen now, or null.</summary>
    public string CurrentMessage => _showing ? _label.Text : null;
    /// <summary>Messages waiting behind the shown one.</summary>
    public int WaitingCount => _messages.Count;

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(_instance)) _instance = this;
        var stripObject = new GameObject("MessageStrip", Transform);
        _strip = stripObject.AddComponent<Panel>();
        _strip.Anchor = new Vector2(0.5f, 0f);
        _strip.Pivot = new Vector2(0.5f, 0f);
        _strip.Offset = new Vector2(0, 90);
        _strip.Size = new Vector2(540, 64);
        _strip.CornerRadius = 18;
        _strip.Color = new Color(0.05f, 0.07f, 0.12f, 0.82f);
        _strip.Depth = 900;
        var labelObject = new GameObject("Message", stripObject.Transform);
        _label = labelObject.AddComponent<Label>();
        _label.Stretch = true;
        _label.FontSize = 28;
        _label.Depth = 901;
        stripObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Appends a text to the message line; it shows at once when no message is showing.</summary>
    public void QueueMessage(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        _messages.Enqueue(text);
        if (!_showing && GameObject.ActiveInHierarchy) StartCoroutine(ShowMessages());
    }

    /// <summary>The notice of a finished task (shown on the message line for now).</summary>
    public void OnTaskCompleted(string message) => QueueMessage(message);

    /// <summary>The notice of a finished achievement (shown on the message line for now).</summary>
    public void OnAchievementCompleted(string message) => QueueMessage(message);

    IEnumerator ShowMessages()
    {
        _showing = true;
        while (_messages.Count > 0)
        {
            _label.Text = _messages.Dequeue();
            _strip.GameObject.SetActive(true);
            yield return new WaitForSecondsRealtime(MessageSeconds);
        }
        _strip.GameObject.SetActive(false);
        _label.Text = "";
        _showing = false;
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; the strip starts over when it is back.
        _showing = false;
        if (_strip != null) _strip.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!_showing && _messages.Count > 0) StartCoroutine(ShowMessages());
    }
}
