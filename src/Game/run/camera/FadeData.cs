using Switchback.Engine;

namespace Switchback.Run;

/// <summary>One colour flash of the screen: its colour and how long it fades in, holds and fades out (seconds).</summary>
public sealed class FadeData
{
    public Color color = Color.White;
    public float fadeInDuration = 0.3f;
    public float onDuration = 0.3f;
    public float fadeOutDuration = 0.3f;
}
