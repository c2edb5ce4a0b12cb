namespace Switchback.Run;

/// <summary>A named clip of the figure: which movement it is, how long one play lasts and how it wraps.</summary>
public sealed class AnimationClip
{
    public readonly string name;
    public readonly PoseKind kind;
    public readonly float length;
    public readonly WrapMode wrapMode;

    public AnimationClip(string name, PoseKind kind, float length, WrapMode wrapMode)
    {
        this.name = name ?? "";
        this.kind = kind;
        this.length = length > 0.01f ? length : 0.01f;
        this.wrapMode = wrapMode;
    }

    public override string ToString() => name;
}
