using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Collects triangles with flat normals, texture coordinates and vertex colours, and turns them into a
/// <see cref="Mesh"/>. Front faces wind clockwise seen from the front: for a triangle (a, b, c) the face
/// normal is (b - a) x (c - a). Everything added goes through <see cref="Matrix"/> (rigid transforms and
/// uniform scales only). Texture coordinates are world-sized: one texture repeat per <see cref="UvScale"/> units.
/// Used while a scene loads; never on a per-frame path.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color32> _c = new();
    readonly List<int> _t = new();
    readonly List<MeshDetail> _d = new(); // one a triangle

    /// <summary>The form of a chunked mesh the triangles added from now on belong to (see <see cref="MeshChunks.Split"/>).</summary>
    public MeshDetail Detail = MeshDetail.Both;

    /// <summary>Applied to every point and direction added from now on.</summary>
    public Matrix4x4 Matrix = Matrix4x4.Identity;
    /// <summary>World units per texture repeat.</summary>
    public float UvScale = 10f;
    public Color32 Color = new(255, 255, 255, 255);

    public int VertexCount => _v.Count;
    public int TriangleCount => _t.Count / 3;

    public void Clear()
    {
        _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear(); _t.Clear(); _d.Clear();
        Matrix = Matrix4x4.Identity;
        Detail = MeshDetail.Both;
    }

    /// <summary>Runs <paramref name="add"/> with <see cref="Matrix"/> = local × current, then restores it.</summary>
    public void With(Matrix4x4 local, Action add)
    {
        var saved = Matrix;
        Matrix = local * saved;
        try { add(); }
        finally { Matrix = saved; }
    }

    public static Matrix4x4 Pose(Vector3 position, float yawDegrees = 0, float pitchDegrees = 0, float rollDegrees = 0, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(pitchDegrees, yawDegrees, rollDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A triangle in local space; skipped when it has no area.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        a = Vector3.Transform(a, Matrix); b = Vector3.Transform(b, Matrix); c = Vector3.Transform(c, Matrix);
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-10f) return;
        var n = Vector3.Normalize(face);
        int i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _uv.Add(ua); _uv.Add(ub); _uv.Add(uc);
        _c.Add(Color); _c.Add(Color); _c.Add(Color);
        AddTriangle(i, i + 1, i + 2);
    }

    void AddTriangle(int a, int b, int c)
    {
        _t.Add(a); _t.Add(b); _t.Add(c);
        _d.Add(Detail);
    }

    /// <summary>A four-cornered face a-b-c-d (clockwise from the front) with the given texture coordinates.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var wa = Vector3.Transform(a, Matrix); var wb = Vector3.Transform(b, Matrix);
        var wc = Vector3.Transform(c, Matrix); var wd = Vector3.Transform(d, Matrix);
        var n1 = Vector3.Cross(wb - wa, wc - wa);
        var n2 = Vector3.Cross(wc - wa, wd - wa);
        if (n1.LengthSquared() > 1e-10f && n2.LengthSquared() > 1e-10f && Vector3.Dot(Vector3.Normalize(n1), Vector3.Normalize(n2)) < 0.8f)
        {
            // A strongly bent face: two triangles, each with its own normal.
            Triangle(a, b, c, ua, ub, uc);
            Triangle(a, c, d, ua, uc, ud);
            return;
        }
        var face = n1 + n2;
        if (face.LengthSquared() < 1e-10f) return;
        var n = Vector3.Normalize(face);
        int i = _v.Count;
        _v.Add(wa); _v.Add(wb); _v.Add(wc); _v.Add(wd);
        for (int k = 0; k < 4; k++) { _n.Add(n); _c.Add(Color); }
        _uv.Add(ua); _uv.Add(ub); _uv.Add(uc); _uv.Add(ud);
        // Split along the shorter diagonal; drop halves that have no area.
        if (Vector3.Cross(wb - wa, wc - wa).LengthSquared() > 1e-10f) AddTriangle(i, i + 1, i + 2);
        if (Vector3.Cross(wc - wa, wd - wa).LengthSquared() > 1e-10f) AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A face with texture coordinates from its size: u along a→d, v along a→b.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        float w = Vector3.Distance(a, d) / UvScale, h = Vector3.Distance(a, b) / UvScale;
        Quad(a, b, c, d, new(0, h), new(0, 0), new(w, 0), new(w, h));
    }

    /// <summary>
    /// A box by centre and size in local space, every face outward; without <paramref name="bottom"/> its underside is
    /// left out (for a box lying on something, which nothing sees from below), and without <paramref name="ahead"/> its
    /// +z face (for a low box along the track, whose side ahead the camera behind the runner never sees), and without
    /// <paramref name="top"/> its upper face (for a box whose top lies against or inside another).
    /// </summary>
    public void Box(Vector3 center, Vector3 size, bool bottom = true, bool ahead = true, bool top = true)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Each face: bottom-left, top-left, top-right, bottom-right seen from outside.
        if (ahead) Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1)); // +z
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // -z
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +x
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // -x
        if (top) Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1)); // +y
        if (bottom) Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1)); // -y
    }

    /// <summary>A box from its lower corner to its upper corner (without its underside when <paramref name="bottom"/> is false).</summary>
    public void BoxMinMax(Vector3 min, Vector3 max, bool bottom = true) => Box((min + max) * 0.5f, max - min, bottom);

    /// <summary>
    /// A prism along the local z axis from z0 to z1 whose cross-section is the convex polygon
    /// <paramref name="outline"/> (x, y), listed clockwise as seen from behind (from -z, looking forward,
    /// x to the right and y up). With <paramref name="caps"/> it is closed.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector2> outline, float z0, float z1, bool caps = true)
    {
        int n = outline.Length;
        float run = 0;
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            float len = Vector2.Distance(p, q);
            float u0 = run / UvScale, u1 = (run + len) / UvScale, l = (z1 - z0) / UvScale;
            // Walking a clockwise outline, the outside lies to the left of each edge.
            Quad(new Vector3(p.X, p.Y, z0), new Vector3(p.X, p.Y, z1), new Vector3(q.X, q.Y, z1), new Vector3(q.X, q.Y, z0),
                new(u0, 0), new(u0, l), new(u1, l), new(u1, 0));
            run += len;
        }
        if (!caps) return;
        for (int i = 1; i + 1 < n; i++)
        {
            Vector2 a = outline[0], b = outline[i], c = outline[i + 1];
            // Front cap (z1) faces +z, back cap (z0) faces -z.
            Triangle(new Vector3(a.X, a.Y, z1), new Vector3(c.X, c.Y, z1), new Vector3(b.X, b.Y, z1), a / UvScale, c / UvScale, b / UvScale);
            Triangle(new Vector3(a.X, a.Y, z0), new Vector3(b.X, b.Y, z0), new Vector3(c.X, c.Y, z0), a / UvScale, b / UvScale, c / UvScale);
        }
    }

    /// <summary>
    /// A closed upright cylinder (or a cone when the radii differ) standing on <paramref name="baseCenter"/>. Without
    /// <paramref name="caps"/> it is an open tube (for one whose ends are hidden), and without <paramref name="bottom"/>
    /// only its bottom is left open (for one standing on the ground).
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, bool caps = true, bool bottom = true)
    {
        float circumference = MathF.Max(bottomRadius, topRadius) * MathF.Tau;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * bottomRadius; var b1 = baseCenter + d1 * bottomRadius;
            var t0 = baseCenter + d0 * topRadius + Vector3.UnitY * height; var t1 = baseCenter + d1 * topRadius + Vector3.UnitY * height;
            float u0 = circumference * s / segments / UvScale, u1 = circumference * (s + 1) / segments / UvScale, v = height / UvScale;
            // Seen from outside, a1 lies to the left of a0 (positive angles swing +z toward +x).
            if (topRadius > 1e-4f) Quad(b1, t1, t0, b0, new(u1, v), new(u1, 0), new(u0, 0), new(u0, v));
            else Triangle(b1, t1, b0, new(u1, v), new(u1, 0), new(u0, v));
            if (!caps) continue;
            var top = baseCenter + Vector3.UnitY * height;
            if (topRadius > 1e-4f) Triangle(top, t0, t1, new(0.5f, 0.5f), new(0, 0.5f), new(0.5f, 0));
            if (bottom && bottomRadius > 1e-4f) Triangle(baseCenter, b1, b0, new(0.5f, 0.5f), new(0.5f, 0), new(0, 0.5f));
        }
    }

    /// <summary>
    /// A closed, lumpy ellipsoid (rocks, tree crowns, bushes): a latitude-longitude ball whose radius varies a
    /// little per corner, repeatably by <paramref name="seed"/>.
    /// </summary>
    public void Blob(Vector3 center, Vector3 radii, int rings, int segments, float roughness, int seed)
    {
        Vector3 P(int r, int s)
        {
            float phi = MathF.PI * r / rings, theta = MathF.Tau * (s % segments) / segments;
            float k = 1f;
            if (r > 0 && r < rings) k += (TrackBed.Jitter(seed * 977 + r * 131 + (s % segments) * 17) - 0.5f) * 2f * roughness;
            var d = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
            return center + new Vector3(d.X * radii.X, d.Y * radii.Y, d.Z * radii.Z) * k;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // The rings at the poles close to a point: one triangle each, three corners instead of four, textured as
                // the face of four corners was.
                Vector3 a = P(r, s), b = P(r + 1, s), c = P(r + 1, s + 1), d = P(r, s + 1);
                if (r == 0)
                {
                    var v = new Vector2(0, Vector3.Distance(a, b) / UvScale);
                    Triangle(a, b, c, v, Vector2.Zero, Vector2.Zero);
                }
                else if (r == rings - 1)
                {
                    float w = Vector3.Distance(a, d) / UvScale, h = Vector3.Distance(a, b) / UvScale;
                    Triangle(a, c, d, new(0, h), new(w, 0), new(w, h));
                }
                else Quad(a, b, c, d);
            }
    }

    /// <summary>A closed box-like block whose eight corners are given: bottom ring then top ring, each in the order -x-z, -x+z, +x+z, +x-z.</summary>
    public void Block(Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3)
    {
        Quad(t0, t1, t2, t3);          // top
        Quad(b1, b0, b3, b2);          // bottom
        Quad(b0, t0, t3, b3);          // -z
        Quad(b2, t2, t1, b1);          // +z
        Quad(b1, t1, t0, b0);          // -x
        Quad(b3, t3, t2, b2);          // +x
    }

    /// <summary>
    /// Leaves out every triangle added so far whose face looks along <paramref name="direction"/> (its normal within
    /// <paramref name="minDot"/> of it), and the corners only they used: for faces that no camera ever sees from their
    /// front, such as those looking ahead along a straight piece, which the runner's camera always sees from behind.
    /// </summary>
    public void DropFacing(Vector3 direction, float minDot) => DropFacing(_ => direction, minDot);

    /// <summary>
    /// As <see cref="DropFacing(Vector3, float)"/>, with the direction taken where each triangle lies (its centre, in the
    /// builder's frame): along a turn, the way the track heads there.
    /// </summary>
    public void DropFacing(Func<Vector3, Vector3> directionAt, float minDot)
    {
        int kept = 0;
        for (int t = 0; t + 2 < _t.Count; t += 3)
        {
            Vector3 a = _v[_t[t]], b = _v[_t[t + 1]], c = _v[_t[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            float length = face.Length();
            if (length > 0f && Vector3.Dot(face, directionAt((a + b + c) / 3f)) > minDot * length) continue;
            _d[kept / 3] = _d[t / 3];
            _t[kept++] = _t[t]; _t[kept++] = _t[t + 1]; _t[kept++] = _t[t + 2];
        }
        if (kept == _t.Count) return;
        _t.RemoveRange(kept, _t.Count - kept);
        _d.RemoveRange(kept / 3, _d.Count - kept / 3);
        // The corners still used, in their order.
        var map = new int[_v.Count];
        Array.Fill(map, -1);
        for (int i = 0; i < _t.Count; i++) map[_t[i]] = 0;
        int next = 0;
        for (int v = 0; v < map.Length; v++)
        {
            if (map[v] < 0) continue;
            map[v] = next;
            _v[next] = _v[v]; _n[next] = _n[v]; _uv[next] = _uv[v]; _c[next] = _c[v];
            next++;
        }
        int drop = _v.Count - next;
        _v.RemoveRange(next, drop); _n.RemoveRange(next, drop); _uv.RemoveRange(next, drop); _c.RemoveRange(next, drop);
        for (int i = 0; i < _t.Count; i++) _t[i] = map[_t[i]];
    }

    /// <summary>Adds another builder's triangles (already in their own local space) through the current matrix.</summary>
    public void Append(MeshBuilder other)
    {
        int baseIndex = _v.Count;
        for (int i = 0; i < other._v.Count; i++)
        {
            _v.Add(Vector3.Transform(other._v[i], Matrix));
            _n.Add(Vector3.Normalize(Vector3.TransformNormal(other._n[i], Matrix)));
            _uv.Add(other._uv[i]);
            _c.Add(other._c[i]);
        }
        for (int i = 0; i < other._t.Count; i++) _t.Add(baseIndex + other._t[i]);
        _d.AddRange(other._d);
    }

    /// <summary>
    /// Scales every vertex colour added so far by <paramref name="light"/> of its place and normal, times the tint
    /// <paramref name="tint"/> (red, green and blue factors): light baked into the colours.
    /// </summary>
    public void Bake(Func<Vector3, Vector3, float> light, Vector3 tint)
    {
        for (int i = 0; i < _c.Count; i++)
        {
            float k = light(_v[i], _n[i]);
            var c = _c[i];
            _c[i] = new Color32(Channel(c.r, k * tint.X), Channel(c.g, k * tint.Y), Channel(c.b, k * tint.Z), c.a);
        }
    }

    static byte Channel(byte value, float factor) => (byte)Math.Clamp((int)(value * factor + 0.5f), 0, 255);

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = _v.ToArray(),
            Normals = _n.ToArray(),
            Uv = _uv.ToArray(),
            Colors = _c.ToArray(),
            Triangles = _t.ToArray(),
            IsStatic = true, // nothing changes a built mesh
            TriangleDetail = _d.Contains(MeshDetail.NearOnly) || _d.Contains(MeshDetail.FarOnly) ? _d.ToArray() : null,
        };
        m.MarkChanged();
        return m;
    }

    public static Color32 Rgb(int r, int g, int b) => new((byte)r, (byte)g, (byte)b, 255);

    /// <summary>A colour scaled in brightness (0..2), for shading variety between parts.</summary>
    public static Color32 Shade(Color32 c, float f) => new(
        (byte)Math.Clamp((int)(c.r * f), 0, 255), (byte)Math.Clamp((int)(c.g * f), 0, 255), (byte)Math.Clamp((int)(c.b * f), 0, 255), c.a);
}
