namespace Switchback.Engine;

/// <summary>
/// Which forms of a chunked mesh a triangle belongs to (see <see cref="MeshChunks.Split"/>): both, the near form only (a
/// detail too fine to see far off), or the far form only (a coarser stand-in for near-only triangles).
/// </summary>
public enum MeshDetail : byte
{
    Both,
    NearOnly,
    FarOnly,
}
