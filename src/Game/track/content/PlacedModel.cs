using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A shared model standing in a piece's scenery: its meshes (one per <see cref="Surface"/>, null for the surfaces it
/// lacks), shared by every piece that shows it, and where it stands in the piece's frame.
/// </summary>
public readonly struct PlacedModel
{
    public readonly Mesh[] Meshes;
    public readonly Matrix4x4 Pose;

    public PlacedModel(Mesh[] meshes, Matrix4x4 pose)
    {
        Meshes = meshes;
        Pose = pose;
    }
}
