namespace Switchback.Run;

/// <summary>The figure's movements keyed by hand, as key poses over the clip (0..1), in a set's style.</summary>
public static class FigureKeyedClips
{
    /// <summary>The keys of a movement, or none where it is sampled from its formula.</summary>
    public static FigureClipBuilder.Key[] Keys(PoseKind kind, FigureStyle style) => null;
}
