using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// "NoNetworkPopup": the short notice that the network is missing, pushed by every screen that needs it. Its
/// message fades in while the shade behind it darkens; it closes itself <see cref="duartion"/> seconds after it
/// began and fades out the same way. All of it runs on real time, so it also shows while the game stands still.
/// </summary>
public sealed class NoNetworkPopup : UIBaseScreen
{
    public const string ScreenId = UIScreenController.NoNetworkPopup;
    public const float ShadeLow = 0.1f, ShadeHigh = 0.8f;

    /// <summary>The message's fade; the first alpha tween under the popup when not set.</summary>
    public TweenAlpha tweenAlpha;
    /// <summary>The shade behind the message.</summary>
    public Widget background;
    /// <summary>Seconds from the start of the fade-in until the notice closes itself.</summary>
    public float duartion = 1.5f;

    Routine _showing, _hiding;

    float FadeSeconds => tweenAlpha != null ? Math.Max(0f, tweenAlpha.Duration) : 0f;

    public override void Init()
    {
        base.Init();
        tweenAlpha ??= GetComponentInChildren<TweenAlpha>(true);
        if (tweenAlpha == null) return;
        var faded = tweenAlpha.Target ?? tweenAlpha.GetComponent<Widget>();
        if (faded != null) faded.Alpha = tweenAlpha.From;
    }

    public override void Show()
    {
        StopRoutine(ref _hiding);
        base.Show();
        StopRoutine(ref _showing);
        _showing = StartCoroutine(Showing());
    }

    IEnumerator Showing()
    {
        double start = Time.RealtimeAsDouble;
        if (tweenAlpha != null)
        {
            tweenAlpha.IgnoreTimeScale = true;
            tweenAlpha.ResetToBeginning();
            tweenAlpha.PlayForward();
        }
        float fade = FadeSeconds;
        while (true)
        {
            float t = fade > 0f ? (float)((Time.RealtimeAsDouble - start) / fade) : 1f;
            SetShade(ShadeLow + (ShadeHigh - ShadeLow) * Math.Clamp(t, 0f, 1f));
            if (t >= 1f) break;
            yield return null;
        }
        while (Time.RealtimeAsDouble - start < duartion) yield return null;
        _showing = null;
        if (UIScreenController.isInstanced) UIScreenController.Instance?.ClosePopup();
    }

    public override void Hide()
    {
        StopRoutine(ref _showing);
        if (!GameObject.ActiveInHierarchy || _hiding != null)
        {
            if (_hiding == null) FinishHide();
            return;
        }
        _hiding = StartCoroutine(Hiding());
    }

    IEnumerator Hiding()
    {
        double start = Time.RealtimeAsDouble;
        float fade = FadeSeconds;
        while (true)
        {
            float t = fade > 0f ? (float)((Time.RealtimeAsDouble - start) / fade) : 1f;
            SetShade(ShadeHigh + (ShadeLow - ShadeHigh) * Math.Clamp(t, 0f, 1f));
            if (t >= 1f) break;
            yield return null;
        }
        _hiding = null;
        FinishHide();
    }

    void FinishHide()
    {
        if (tweenAlpha != null) tweenAlpha.Enabled = false;
        base.Hide();
    }

    void SetShade(float alpha)
    {
        if (background != null) background.Alpha = alpha;
    }

    void StopRoutine(ref Routine routine)
    {
        if (routine != null) StopCoroutine(routine);
        routine = null;
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<NoNetworkPopup>(parent, ScreenId, 95);
        var root = popup.Transform;
        var shade = ScreenParts.Dim(root);
        shade.Alpha = ShadeLow;
        popup.background = shade;
        var box = ScreenParts.Box(root, "Message", UIPalette.PopupPanel, new Vector2(560, 150), Vector2.Zero, 2);
        ScreenParts.KeyText(box.Transform, "Text", LanguageKey.UI_TOP_TIP_NET_ERROR, 36, UIPalette.Ink, new Vector2(520, 120), Vector2.Zero, 3);
        var fade = box.GameObject.AddComponent<TweenAlpha>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.3f;
        fade.Target = box;
        fade.Enabled = false;
        popup.tweenAlpha = fade;
        return popup;
    }
}
