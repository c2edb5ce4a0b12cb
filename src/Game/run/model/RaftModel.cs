/*
 * Builds the whole raft in one pass: a holder object, three materials shared among the parts, then
 * logs, ropes, mast and pennant as its direct children.
 */
using System.Numerics;
using Switchback.Engine;
using static Switchback.Run.ModelParts;

namespace Switchback.Run;

/// <summary>A raft built from primitives: five logs lashed with two ropes and a short mast with a pennant. Front is +z; its deck is at y 0.</summary>
public static class RaftModel
{
    public const float Length = 10f, Width = 7f;

    public static GameObject Build(Transform parent)
    {
        var go = new GameObject("Raft", parent);
        var log = new Material("RaftLog") { Color = Color.FromHex("8B5A2B") };
        var rope = new Material("RaftRope") { Color = Color.FromHex("D9C89E") };
        var cloth = new Material("RaftPennant") { Color = Color.FromHex("E63946") };
        var t = go.Transform;
        for (int i = 0; i < 5; i++)
        {
            // Centres the five logs on x 0: -2.8, -1.4, 0, 1.4, 2.8. The spacing equals a log's
            // width, so they lie side by side.
            float x = (i - 2) * (Width / 5f);
            // Sunk by 0.7, half a log's width, to bring the tops to y 0. The y scale becomes the
            // length once the log is turned.
            var l = Part(t, "Log", Primitives.Cylinder, log, new Vector3(x, -0.7f, 0), new Vector3(Width / 5f, Length * 0.5f, Width / 5f));
            l.LocalRotation = Rotations.Euler(90f, 0, 0);
        }
        foreach (float z in new[] { -Length * 0.3f, Length * 0.3f })
            Part(t, "Rope", Primitives.Cube, rope, new Vector3(0, -0.05f, z), new Vector3(Width + 0.2f, 0.25f, 0.5f));
        Part(t, "Mast", Primitives.Cylinder, log, new Vector3(-Width * 0.35f, 1.8f, -Length * 0.35f), new Vector3(0.35f, 2.2f, 0.35f));
        Part(t, "Pennant", Primitives.Cube, cloth, new Vector3(-Width * 0.35f + 0.8f, 3.4f, -Length * 0.35f), new Vector3(1.4f, 0.8f, 0.08f));
        return go;
    }

}
