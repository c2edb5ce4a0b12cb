/*
 * Builds a separate text object for each call and destroys it when its animation ends, so several
 * can be in flight at once. SpawnCollectText assembles the panel and label, then starts
 * CollectText, which sequences the two public helpers: it waits for each fade but lets the rise
 * run alongside. The helpers keep their progress in locals and advance by frame time.
 */
using System.Collections;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

public sealed partial class UIScreenController
{
    static readonly Color FloatingTextColor = new(250f / 255f, 198f / 255f, 60f / 255f, 1f);

    /// <summary>Shows a short golden text at the position that fades in, rises 50 units and fades out.</summary>
    public void SpawnCollectText(Vector3 startPosition, string text)
    {
        var parent = superPopupAnchor != null ? superPopupAnchor : GameObject;
        var go = new GameObject("CollectText", parent.Transform) { Layer = parent.Layer };
        var panel = go.AddComponent<WidgetPanel>();
        panel.Depth = 11;
        var label = new GameObject("Text", go.Transform) { Layer = parent.Layer }.AddComponent<Label>();
        label.Text = text ?? "";
        label.FontSize = 20f;
        label.SupportColorCodes = false;
        label.MaxLines = 1;
        label.Color = FloatingTextColor;
        // AnimateAlpha fades from the current alpha, so the fade-in needs this zero start.
        label.Alpha = 0f;
        go.Transform.Position = new Vector3(startPosition.X, startPosition.Y, 0f);
        StartCoroutine(CollectText(go, label));
    }

    IEnumerator CollectText(GameObject go, Label label)
    {
        yield return StartCoroutine(AnimateAlpha(label, 0.1f, 1f));
        var from = go.Transform.LocalPosition;
        // Not awaited: the 1 s rise overlaps the hold and the fade-out.
        StartCoroutine(MoveTransform(go.Transform, 1f, from + new Vector3(0f, 50f, 0f)));
        yield return new WaitForSeconds(0.8f);
        yield return StartCoroutine(AnimateAlpha(label, 0.2f, 0f));
        // Destruction comes 0.8 + 0.2 + 0.25 = 1.25 s or more after the rise starts, leaving the 1
        // s move time to end before its transform goes.
        yield return new WaitForSeconds(0.25f);
        GameObject.Destroy(go);
    }

    /// <summary>Fades a label's alpha from where it stands to the target over the seconds.</summary>
    public IEnumerator AnimateAlpha(Label label, float duration, float toAlpha)
    {
        if (label == null) yield break;
        float from = label.Alpha, t = 0f;
        while (t < 1f)
        {
            // With duration 0.2 and a 0.05 s frame, t grows by 0.25. Clamping makes the last step
            // land exactly on the target; a duration of zero or less jumps there at once.
            t = duration > 0f ? Mathf.Clamp01(t + Time.DeltaTime / duration) : 1f;
            // Checked on every pass because the label may be destroyed between frames.
            if (label.IsDestroyed) yield break;
            label.Alpha = Mathf.Lerp(from, toAlpha, t);
            yield return null;
        }
    }

    /// <summary>Moves a transform's local position from where it stands to the target over the seconds.</summary>
    public IEnumerator MoveTransform(Transform trans, float duration, Vector3 toPos)
    {
        if (trans == null) yield break;
        var from = trans.LocalPosition;
        float t = 0f;
        while (t < 1f)
        {
            t = duration > 0f ? Mathf.Clamp01(t + Time.DeltaTime / duration) : 1f;
            trans.LocalPosition = Vector3.Lerp(from, toPos, t);
            yield return null;
        }
    }
}
