using System.Collections;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The one-line message in the middle of the in-run display: shown for 2 s of game time, folded away over
/// 0.2 s, then cleared half a second later. It waits while the game is paused.
/// </summary>
public sealed class UIMessageHelper : Behaviour
{
    public const float ShowSeconds = 2f;
    public const float FoldSeconds = 0.2f;
    public const float ClearSeconds = 0.5f;
    public const float BigFontSize = 50f;
    public const float FontSize = 40f;

    Label _label;
    bool _wasPermanentlyHidden;
    public Color shownColor = Color.White;

    internal UISliderInController Owner;
    Vector3 _restScale = Vector3.One;
    bool _folding;

    public Label label => _label;
    public bool wasPermanentlyHidden => _wasPermanentlyHidden;

    protected override void Awake()
    {
        _label = GameObject.GetComponent<Label>() ?? GameObject.AddComponent<Label>();
        _label.Size = new Vector2(680, 70);
        _label.Effect = TextEffect.Outline;
        _label.Depth = 940;
        _label.Color = _label.Color.WithAlpha(0f);
        GameObject.SetActive(false);
    }

    /// <summary>Shows a text (larger when <paramref name="bigText"/>) and starts its fade.</summary>
    public void ShowMessage(string message, bool bigText)
    {
        _wasPermanentlyHidden = false;
        if (_folding) { Transform.LocalScale = _restScale; _folding = false; }
        GameObject.SetActive(true);
        Enabled = true;
        _label.Enabled = true;
        _label.Text = message ?? "";
        _label.Color = shownColor;
        _label.FontSize = bigText ? BigFontSize : FontSize;
        StopAllCoroutines();
        StartCoroutine(Fade());
    }

    /// <summary>Hides the text at once (popups and menus cover the in-run display).</summary>
    public void DisableShowLabel()
    {
        if (_label == null) return;
        if (!string.IsNullOrEmpty(_label.Text)) _wasPermanentlyHidden = true;
        _label.Enabled = false;
    }

    IEnumerator Fade()
    {
        yield return new WaitForSeconds(ShowSeconds);
        _restScale = Transform.LocalScale;
        _folding = true;
        float t = 0f;
        while (t < FoldSeconds)
        {
            t += Time.DeltaTime;
            float k = Mathf.Clamp01(t / FoldSeconds);
            Transform.LocalScale = new Vector3(_restScale.X, _restScale.Y * (1f - k), _restScale.Z * (1f - k));
            yield return null;
        }
        yield return new WaitForSeconds(ClearSeconds);
        _label.Text = "";
        Transform.LocalScale = _restScale;
        _folding = false;
        var owner = Owner;
        GameObject.SetActive(false);
        owner?.MessageFinished();
    }
}
