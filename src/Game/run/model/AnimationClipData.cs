namespace Switchback.Run;

/// <summary>One value of a resting pose: a component of a node's local position, rotation or scale.</summary>
public sealed class ClipData
{
    public float startValue;
    /// <summary>Path of the node below the clip player's node ("" is that node itself).</summary>
    public string path = "";
    /// <summary>One of "m_LocalPosition.x/y/z", "m_LocalRotation.x/y/z/w", "m_LocalScale.x/y/z".</summary>
    public string propertyName = "";

    public ClipData() { }

    public ClipData(float value, string path, string propertyName)
    {
        startValue = value;
        this.path = path ?? "";
        this.propertyName = propertyName ?? "";
    }
}

/// <summary>A figure's resting pose: the start values its nodes go back to.</summary>
public sealed class AnimationClipData
{
    public ClipData[] datas = Array.Empty<ClipData>();
}
