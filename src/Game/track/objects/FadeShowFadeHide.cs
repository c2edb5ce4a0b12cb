using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A part of a piece shown only while the character is invincible. For now it switches its object on and off;
/// the fade of its material over <see cref="duration"/> belongs here once the activators and fades are built.
/// </summary>
public sealed class FadeShowFadeHide : Behaviour
{
    /// <summary>Fade time in seconds.</summary>
    public float duration = 0.6f;
    public float to = 1f;
    public bool willFadeOut;

    /// <summary>Shows the object.</summary>
    public void Show()
    {
        willFadeOut = false;
        GameObject.SetActive(true);
    }

    /// <summary>Hides the object (at once when it was never shown).</summary>
    public void Hide()
    {
        willFadeOut = true;
        GameObject.SetActive(false);
    }
}
