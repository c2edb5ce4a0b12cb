using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Rendering;

public class MeshChunksTests : HostedTest
{
    /// <summary>A strip of quads 4 m wide along z, each <paramref name="step"/> long, from <paramref name="z0"/> to <paramref name="z1"/>, with a wide apron at its start.</summary>
    static Mesh Strip(float z0, float z1, float step = 10f)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (float z = z0; z < z1; z += step)
        {
            int a = v.Count;
            v.Add(new Vector3(-2, 0, z)); v.Add(new Vector3(-2, 0, z + step)); v.Add(new Vector3(2, 0, z + step)); v.Add(new Vector3(2, 0, z));
            t.AddRange(new[] { a, a + 1, a + 2, a, a + 2, a + 3 });
        }
        // The apron reaches 200 m out to the right at the strip's start: a cell of its own across.
        int b = v.Count;
        v.Add(new Vector3(150, 0, z0)); v.Add(new Vector3(150, 0, z0 + 20)); v.Add(new Vector3(200, 0, z0 + 20));
        t.AddRange(new[] { b, b + 1, b + 2 });
        var mesh = new Mesh("strip") { Vertices = v.ToArray(), Triangles = t.ToArray() };
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    static HashSet<(Vector3, Vector3, Vector3)> TrianglesOf(Mesh m)
    {
        var set = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < m.Triangles.Length; i += 3)
            set.Add((m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 1]], m.Vertices[m.Triangles[i + 2]]));
        return set;
    }

    [Fact]
    public void Splitting_keeps_every_triangle_as_it_was_and_each_chunk_holds_its_own_in_its_box()
    {
        var mesh = Strip(-100, 300);
        var before = TrianglesOf(mesh);
        int indices = mesh.IndexCount;
        MeshChunks.Split(mesh, 60, 40);

        Assert.Equal(indices, mesh.IndexCount);
        Assert.Equal(before, TrianglesOf(mesh)); // same triangles, same winding
        Assert.NotNull(mesh.Chunks);
        Assert.True(mesh.Chunks.Length >= 10);
        int next = 0;
        foreach (var chunk in mesh.Chunks)
        {
            Assert.Equal(next, chunk.FirstIndex); // the runs follow each other and cover the list
            Assert.True(chunk.IndexCount > 0 && chunk.IndexCount % 3 == 0);
            next += chunk.IndexCount;
            var box = chunk.Bounds;
            for (int k = chunk.FirstIndex; k < chunk.FirstIndex + chunk.IndexCount; k++)
            {
                var p = mesh.Vertices[mesh.Triangles[k]];
                Assert.True(Vector3.Max(Vector3.Abs(p - box.Center) - box.Extents, Vector3.Zero).Length() < 1e-3f);
            }
            Assert.True(box.Size.Z <= 40f + 10f + 1e-3f, "a chunk reaches over a cell's length and a quad's");
        }
        Assert.Equal(indices, next);
    }

    [Fact]
    public void A_mesh_within_one_cell_keeps_no_chunks()
    {
        var mesh = Strip(0, 30);
        MeshChunks.Split(mesh, 300, 300);
        Assert.Null(mesh.Chunks);
    }

    [Fact]
    public void Only_the_chunks_in_view_are_sent_those_next_to_each_other_as_one_draw()
    {
        var go = new GameObject("track");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Strip(-300, 900);
        MeshChunks.Split(r.Mesh, 60, 40);
        r.Material = new Material("ballast");
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.FarClip = 1500f;
        camera.Transform.Position = new Vector3(0, 5, 0);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f); // looking ahead and a little down
        Host.Step();

        // Behind the camera (300 m of strip) and the apron out to the side are left out; what lies ahead goes in one draw.
        Assert.Equal(1, Host.Graphics.MeshesDrawn);
        Assert.Equal(1, Host.Graphics.PartsDrawn);
        int ahead = Host.Graphics.TrianglesDrawn;
        Assert.InRange(ahead, 900 / 10 * 2, (900 + 40 + 10) / 10 * 2);

        // Past the fog's end the rest goes too.
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 100;
        RenderSettings.FogEndDistance = 300;
        Host.Step();
        Assert.InRange(Host.Graphics.TrianglesDrawn, 300 / 10 * 2, (300 + 80 + 10) / 10 * 2);

        // Turned to look back, the strip behind is drawn and the one ahead is not; the apron, out of view, lies between
        // the first row of chunks and the next in the list, so they go as two draws.
        RenderSettings.Fog = false;
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Host.Step();
        Assert.InRange(Host.Graphics.TrianglesDrawn, 300 / 10 * 2, (300 + 80) / 10 * 2);
        Assert.Equal(2, Host.Graphics.PartsDrawn);
    }

    static (MeshRenderer, Camera) TrackAndCamera()
    {
        var r = new GameObject("track").AddComponent<MeshRenderer>();
        r.Mesh = Strip(-300, 900);
        r.Material = new Material("ballast");
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.FarClip = 1500f;
        camera.Transform.Position = new Vector3(0, 5, 0);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f);
        return (r, camera);
    }

    [Fact]
    public void A_see_through_mesh_goes_as_one_draw_so_that_its_chunks_are_not_sorted_among_other_see_through_draws()
    {
        var (r, camera) = TrackAndCamera();
        MeshChunks.Split(r.Mesh, 60, 40);
        r.Material.Transparent = true;
        r.Material.Color = new Color(1, 1, 1, 0.5f);
        Host.Step();
        // One draw from the first row of chunks in view to the last: the 300 m of strip behind the camera and the apron
        // beside its start are left out.
        Assert.Equal(1, Host.Graphics.MeshesDrawn);
        Assert.InRange(Host.Graphics.TrianglesDrawn, 900 / 10 * 2, (900 + 40 + 10) / 10 * 2);

        // All of it in view: the whole mesh.
        camera.Transform.Position = new Vector3(0, 5, -320);
        Host.Step();
        Assert.Equal(1, Host.Graphics.MeshesDrawn);
        Assert.Equal(0, Host.Graphics.PartsDrawn);
        Assert.Equal(r.Mesh.IndexCount / 3, Host.Graphics.TrianglesDrawn);
    }

    [Fact]
    public void The_cheap_drawing_takes_the_far_form_of_far_chunks_and_the_full_one_near()
    {
        var (r, _) = TrackAndCamera();
        AddPosts(r.Mesh);
        MeshChunks.Split(r.Mesh, 60, 40, farDetail: 0.5f, farDistance: 200f);
        Assert.Equal(200f, r.Mesh.FarDetailDistance);

        Host.Step();
        int full = Host.Graphics.TrianglesDrawn;
        RenderSettings.Quality = GraphicsQuality.Low;
        Host.Step();
        int cheap = Host.Graphics.TrianglesDrawn;
        // The posts from about 200 m on (14 of them up to 900 m) are left out, the strip and the near posts stay.
        Assert.InRange(full - cheap, 12, 14);
        Assert.True(Host.Graphics.PartsDrawn >= 2, "the near and far forms are runs of their own");
    }

    [Fact]
    public void A_see_through_mesh_with_far_forms_goes_in_one_form_each_triangle_once_the_far_one_when_all_of_it_is_far_off()
    {
        var (r, camera) = TrackAndCamera();
        AddPosts(r.Mesh);
        int triangles = r.Mesh.IndexCount / 3;
        MeshChunks.Split(r.Mesh, 60, 40, farDetail: 0.5f, farDistance: 200f);
        Assert.True(r.Mesh.IndexCount / 3 > triangles, "the far forms follow the chunks in the list");
        r.Material.Transparent = true;
        r.Material.Color = new Color(1, 1, 1, 0.5f);
        // The whole strip in view, its start 20 m ahead: near on both drawings.
        camera.Transform.Position = new Vector3(0, 5, -320);
        foreach (var quality in new[] { GraphicsQuality.High, GraphicsQuality.Low })
        {
            RenderSettings.Quality = quality;
            Host.Step();
            Assert.Equal(1, Host.Graphics.MeshesDrawn);
            // Laid twice, a see-through triangle would show twice as dense.
            Assert.Equal(triangles, Host.Graphics.TrianglesDrawn);
        }

        // All of it more than 200 m off: the cheap drawing sends the far forms, one draw without the 18 posts.
        camera.Transform.Position = new Vector3(0, 5, -520);
        Host.Step();
        Assert.Equal(1, Host.Graphics.MeshesDrawn);
        Assert.Equal(triangles - 18, Host.Graphics.TrianglesDrawn);
        RenderSettings.Quality = GraphicsQuality.High;
        Host.Step();
        Assert.Equal(triangles, Host.Graphics.TrianglesDrawn);
    }

    // Posts along the strip every 50 m: thin slivers 0.2 m across, left out of the far form.
    static void AddPosts(Mesh mesh)
    {
        var v = new List<Vector3>(mesh.Vertices);
        var t = new List<int>(mesh.Triangles);
        for (float z = 5; z < 900; z += 50)
        {
            int a = v.Count;
            v.Add(new Vector3(-3, 0, z)); v.Add(new Vector3(-3, 6, z)); v.Add(new Vector3(-2.8f, 0, z));
            t.AddRange(new[] { a, a + 1, a + 2 });
        }
        mesh.Vertices = v.ToArray();
        mesh.Triangles = t.ToArray();
        mesh.RecalculateNormals();
        mesh.MarkChanged();
    }
    /// <summary>
    /// A wall 4 m high along z from 0 to 240: fine faces 2 m long in the near form only, and coarse faces 6 m long
    /// (standing a little off the fine ones) in the far form only.
    /// </summary>
    static Mesh Wall()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        var detail = new List<MeshDetail>();
        void Face(float z0, float z1, float x, MeshDetail d)
        {
            int a = v.Count;
            v.Add(new Vector3(x, 0, z0)); v.Add(new Vector3(x, 4, z0)); v.Add(new Vector3(x, 4, z1)); v.Add(new Vector3(x, 0, z1));
            t.AddRange(new[] { a, a + 1, a + 2, a, a + 2, a + 3 });
            detail.Add(d); detail.Add(d);
        }
        for (float z = 0; z < 240; z += 2) Face(z, z + 2, 40f, MeshDetail.NearOnly);
        for (float z = 0; z < 240; z += 6) Face(z, z + 6, 40.5f, MeshDetail.FarOnly);
        var mesh = new Mesh("wall") { Vertices = v.ToArray(), Triangles = t.ToArray(), TriangleDetail = detail.ToArray() };
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    [Fact]
    public void Near_only_triangles_are_only_in_the_chunks_own_runs_and_far_only_ones_only_in_the_far_runs_over_every_seam()
    {
        var mesh = Wall();
        MeshChunks.Split(mesh, 60, 40, farDetail: 0f, farDistance: 300f);
        Assert.NotNull(mesh.Chunks);
        Assert.Equal(300f, mesh.FarDetailDistance);
        Assert.Null(mesh.TriangleDetail);
        Assert.True(mesh.FarRunsOverlap);
        float farX = 40.5f;
        var seenNear = new HashSet<int>();
        foreach (var chunk in mesh.Chunks)
        {
            float nearLo = float.MaxValue, nearHi = float.MinValue;
            for (int k = chunk.FirstIndex; k < chunk.FirstIndex + chunk.IndexCount; k++)
            {
                var p = mesh.Vertices[mesh.Triangles[k]];
                Assert.Equal(40f, p.X);
                seenNear.Add(mesh.Triangles[k]);
                nearLo = MathF.Min(nearLo, p.Z); nearHi = MathF.Max(nearHi, p.Z);
            }
            // The coarse faces reach over the whole stretch of the chunk's own: no crack where a near chunk meets a far one.
            float farLo = float.MaxValue, farHi = float.MinValue;
            for (int k = chunk.FarFirstIndex; k < chunk.FarFirstIndex + chunk.FarIndexCount; k++)
            {
                var p = mesh.Vertices[mesh.Triangles[k]];
                Assert.Equal(farX, p.X);
                farLo = MathF.Min(farLo, p.Z); farHi = MathF.Max(farHi, p.Z);
            }
            Assert.True(farLo <= nearLo && farHi >= nearHi, $"far {farLo}..{farHi} against near {nearLo}..{nearHi}");
        }
        Assert.Equal(120 * 4, seenNear.Count); // every fine corner is in a near run
        for (int k = 1; k < mesh.Chunks.Length; k++)
            Assert.Equal(mesh.Chunks[k - 1].FarFirstIndex + mesh.Chunks[k - 1].FarIndexCount, mesh.Chunks[k].FarFirstIndex);
    }

    [Fact]
    public void A_mesh_that_keeps_no_chunks_drops_its_far_only_triangles()
    {
        var mesh = Wall();
        MeshChunks.Split(mesh, 600, 600, farDetail: 0.5f, farDistance: 300f);
        Assert.Null(mesh.Chunks);
        Assert.Equal(120 * 2 * 3, mesh.Triangles.Length);
        foreach (int i in mesh.Triangles) Assert.Equal(40f, mesh.Vertices[i].X);
    }

    [Fact]
    public void A_see_through_mesh_whose_far_runs_share_triangles_goes_far_off_in_its_near_form_each_triangle_once()
    {
        var (r, camera) = TrackAndCamera();
        r.Mesh = Wall();
        MeshChunks.Split(r.Mesh, 60, 40, farDetail: 0f, farDistance: 300f);
        r.Material.Transparent = true;
        r.Material.Color = new Color(1, 1, 1, 0.5f);
        RenderSettings.Quality = GraphicsQuality.Low;
        camera.Transform.Position = new Vector3(0, 5, -400);
        Host.Step();
        Assert.Equal(1, Host.Graphics.MeshesDrawn);
        Assert.Equal(120 * 2, Host.Graphics.TrianglesDrawn);
        RenderSettings.Quality = GraphicsQuality.High;
    }
}
