using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// Makes one clip of the figure in a set's style: the movements keyed by hand (<see cref="FigureKeyedClips"/>)
/// where there are keys for them, the others sampled from the movements of <see cref="PoseLibrary"/>.
/// </summary>
public static class FigureClipLibrary
{
    public static AnimationClip Make(string name, PoseKind kind, float length, WrapMode wrap, FigureStyle style)
    {
        var keyed = FigureKeyedClips.Keys(kind, style);
        if (keyed != null) return FigureClipBuilder.Build(name, length, wrap, keyed);
        int samples = wrap == WrapMode.Loop ? 17 : 13;
        return FigureClipBuilder.Sample(name, kind, length, wrap, samples, style);
    }
}
