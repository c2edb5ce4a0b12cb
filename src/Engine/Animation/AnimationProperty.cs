namespace Switchback.Engine;

/// <summary>The one number of a node's local placement that a clip's curve drives.</summary>
public enum AnimationProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Components of the local rotation as a quaternion (blended, then normalised).</summary>
    RotationX, RotationY, RotationZ, RotationW,
    /// <summary>Local rotation as Euler angles in degrees (x, then y, then z as <see cref="Rotations.Euler(float, float, float)"/>).</summary>
    EulerX, EulerY, EulerZ,
    ScaleX, ScaleY, ScaleZ,
}

/// <summary>The property names clips and pose data use.</summary>
public static class AnimationProperties
{
    public const int Count = 13;

    /// <summary>
    /// The property of a name: "m_LocalPosition.x" (or "localPosition.x"), "m_LocalRotation.x" .. ".w",
    /// "localEulerAngles.x" (or "localEulerAnglesRaw.x"), "m_LocalScale.x" (or "localScale.x"). False for any other.
    /// </summary>
    public static bool TryParse(string name, out AnimationProperty property)
    {
        property = default;
        if (string.IsNullOrEmpty(name) || name.Length < 3 || name[^2] != '.') return false;
        var head = name.AsSpan(0, name.Length - 2);
        char axis = name[^1];
        int baseIndex;
        if (head.SequenceEqual("m_LocalPosition") || head.SequenceEqual("localPosition")) baseIndex = (int)AnimationProperty.PositionX;
        else if (head.SequenceEqual("m_LocalRotation") || head.SequenceEqual("localRotation")) baseIndex = (int)AnimationProperty.RotationX;
        else if (head.SequenceEqual("localEulerAngles") || head.SequenceEqual("localEulerAnglesRaw") || head.SequenceEqual("m_LocalEulerAngles"))
            baseIndex = (int)AnimationProperty.EulerX;
        else if (head.SequenceEqual("m_LocalScale") || head.SequenceEqual("localScale")) baseIndex = (int)AnimationProperty.ScaleX;
        else return false;
        int offset = axis switch { 'x' => 0, 'y' => 1, 'z' => 2, 'w' => 3, _ => -1 };
        if (offset < 0 || (offset == 3 && baseIndex != (int)AnimationProperty.RotationX)) return false;
        property = (AnimationProperty)(baseIndex + offset);
        return true;
    }

    /// <summary>The value of a property on a node now.</summary>
    public static float Read(Transform node, AnimationProperty property)
    {
        switch (property)
        {
            case AnimationProperty.PositionX: return node.LocalPosition.X;
            case AnimationProperty.PositionY: return node.LocalPosition.Y;
            case AnimationProperty.PositionZ: return node.LocalPosition.Z;
            case AnimationProperty.RotationX: return node.LocalRotation.X;
            case AnimationProperty.RotationY: return node.LocalRotation.Y;
            case AnimationProperty.RotationZ: return node.LocalRotation.Z;
            case AnimationProperty.RotationW: return node.LocalRotation.W;
            case AnimationProperty.EulerX: return node.LocalEulerAngles.X;
            case AnimationProperty.EulerY: return node.LocalEulerAngles.Y;
            case AnimationProperty.EulerZ: return node.LocalEulerAngles.Z;
            case AnimationProperty.ScaleX: return node.LocalScale.X;
            case AnimationProperty.ScaleY: return node.LocalScale.Y;
            default: return node.LocalScale.Z;
        }
    }

    /// <summary>Sets one property of a node, leaving its other components as they are.</summary>
    public static void Write(Transform node, AnimationProperty property, float value)
    {
        var p = node.LocalPosition;
        var s = node.LocalScale;
        switch (property)
        {
            case AnimationProperty.PositionX: p.X = value; node.LocalPosition = p; return;
            case AnimationProperty.PositionY: p.Y = value; node.LocalPosition = p; return;
            case AnimationProperty.PositionZ: p.Z = value; node.LocalPosition = p; return;
            case AnimationProperty.ScaleX: s.X = value; node.LocalScale = s; return;
            case AnimationProperty.ScaleY: s.Y = value; node.LocalScale = s; return;
            case AnimationProperty.ScaleZ: s.Z = value; node.LocalScale = s; return;
        }
        if (property >= AnimationProperty.EulerX)
        {
            var e = node.LocalEulerAngles;
            if (property == AnimationProperty.EulerX) e.X = value;
            else if (property == AnimationProperty.EulerY) e.Y = value;
            else e.Z = value;
            node.LocalEulerAngles = e;
            return;
        }
        var q = node.LocalRotation;
        if (property == AnimationProperty.RotationX) q.X = value;
        else if (property == AnimationProperty.RotationY) q.Y = value;
        else if (property == AnimationProperty.RotationZ) q.Z = value;
        else q.W = value;
        node.LocalRotation = q;
    }
}
