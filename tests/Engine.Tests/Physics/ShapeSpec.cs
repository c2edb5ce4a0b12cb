/*
 * Holds a test collider as plain data, so that a theory table can list shapes without creating any
 * object. The factories fill in defaults and put zero in the sizes their kind does not use; Build
 * then makes the live object.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Tests.Physics;

/// <summary>A collider to place in a test table: its kind and sizes, and its object's place, turn and scale.</summary>
public sealed record ShapeSpec(string Kind, Vector3 Position, Vector3 Euler, Vector3 Scale, Vector3 Size, float Radius, float Height, int Direction)
{
    /// <summary>
    /// Null stands for the default because Vector3.One is not a constant and cannot be a
    /// parameter's default value.
    /// </summary>
    public static ShapeSpec Box(float x, float y, float z, Vector3? size = null, Vector3? euler = null, Vector3? scale = null) =>
        new("box", new Vector3(x, y, z), euler ?? Vector3.Zero, scale ?? Vector3.One, size ?? Vector3.One, 0, 0, 0);

    public static ShapeSpec Sphere(float x, float y, float z, float radius = 0.5f, Vector3? scale = null) =>
        new("sphere", new Vector3(x, y, z), Vector3.Zero, scale ?? Vector3.One, Vector3.Zero, radius, 0, 0);

    /// <summary>
    /// Direction picks the long axis: 0 is x, 1 is y, 2 is z.
    /// </summary>
    public static ShapeSpec Capsule(float x, float y, float z, float radius = 0.5f, float height = 2f, int direction = 1, Vector3? euler = null, Vector3? scale = null) =>
        new("capsule", new Vector3(x, y, z), euler ?? Vector3.Zero, scale ?? Vector3.One, Vector3.Zero, radius, height, direction);

    /// <summary>
    /// The object has no parent, so the local turn and scale are also its world ones.
    /// </summary>
    public Collider Build(string name, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = Position;
        go.Transform.LocalEulerAngles = Euler;
        go.Transform.LocalScale = Scale;
        Collider c;
        switch (Kind)
        {
            case "box": var b = go.AddComponent<BoxCollider>(); b.Size = Size; c = b; break;
            case "sphere": var s = go.AddComponent<SphereCollider>(); s.Radius = Radius; c = s; break;
            // Takes any kind other than the two above as a capsule.
            default:
                var k = go.AddComponent<CapsuleCollider>();
                k.Radius = Radius; k.Height = Height; k.Direction = Direction;
                c = k;
                break;
        }
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Replaces the record's own text and leaves out size, radius, height and direction.
    /// </summary>
    public override string ToString() => Kind + " at " + Position + " turned " + Euler + " scaled " + Scale;
}
