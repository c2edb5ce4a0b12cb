/*
 * Checks which meshes reach the graphics device after view, fog, opacity and distance rules have
 * been applied. The tests place scaled cubes with Make, add one camera with MakeCamera, run a
 * frame through Host.Step and then read the counters on Host.Graphics. The objects are never
 * handed to the host: creating them is enough for the next step to find them. Changes to a
 * transform, a material or RenderSettings show in the counters only after another step.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Rendering;

public class CullingTests : HostedTest
{
    /// <summary>
    /// The scale doubles as the size of the box under test, so a size of 12 at x = 12 reaches from
    /// 6 to 18. Each call makes its own Material, which lets a test change fog or opacity on one
    /// object without touching the others.
    /// </summary>
    static MeshRenderer Make(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        if (rotation is Quaternion q) go.Transform.Rotation = q;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = new Material("m");
        return r;
    }

    /// <summary>
    /// Position and rotation stay at their defaults. The far clip of 1500 is what the far-clip rows
    /// of Boxes and the distances in the fog test are measured against.
    /// </summary>
    static Camera MakeCamera()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 1500f;
        return camera;
    }

    // The camera stands at the origin looking along +z with a 60 degree vertical view on a 576x1024 surface:
    // half the view is 30 degrees high and about 18 degrees wide.
    public static TheoryData<string, float, float, float, float, bool> Boxes => new()
    {
        { "ahead", 0, 0, 20, 1, true },
        { "behind", 0, 0, -20, 1, false },
        { "far to the right", 40, 0, 20, 1, false },
        { "far to the left", -40, 0, 20, 1, false },
        { "high above", 0, 60, 20, 1, false },
        { "deep below", 0, -60, 20, 1, false },
        { "centre out of view, box reaching in", 12, 0, 20, 12, true },
        { "beside the camera, reaching past it", 0, 0, 0, 4, true },
        { "past the far clip", 0, 0, 1600, 1, false },
        { "across the far clip", 0, 0, 1505, 20, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void OnlyMeshesThatTouchTheViewAreSent(string what, float x, float y, float z, float size, bool drawn)
    {
        // For the box reaching in, half the view is about 6.5 wide at z = 20 (20 * tan 30 * 576 /
        // 1024). The centre at 12 is outside, but the near side at 6 is inside, so a test on
        // centres alone would fail this row.
        Make(what, new Vector3(x, y, z), new Vector3(size));
        MakeCamera();
        Host.Step();
        Assert.Equal(drawn ? 1 : 0, Host.Graphics.MeshesDrawn);
    }

    [Fact]
    public void TheBoxFollowsTheObjectsTurnAndTheCamerasOwn()
    {
        // A long thin beam whose centre lies out of view to the right: lying along x it reaches into the view,
        // turned to lie along z it does not.
        var beam = Make("beam", new Vector3(20, 0, 30), new Vector3(30, 0.5f, 0.5f));
        var camera = MakeCamera();
        Host.Step();
        Assert.Equal(1, Host.Graphics.MeshesDrawn);

        // At z = 30 half the view is about 9.7 wide and the beam began at x = 5. Turned, it spans
        // z 15 to 45 at x = 20, where the view is at most about 14.6 wide to that side.
        beam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Host.Step();
        Assert.Equal(0, Host.Graphics.MeshesDrawn);

        // The camera turns towards it.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(20, 30));
        Host.Step();
        Assert.Equal(1, Host.Graphics.MeshesDrawn);
    }

    [Fact]
    public void WithFogWhatLiesPastTheFogsEndIsLeftOutButNotWhatStandsOutOfTheFog()
    {
        Make("in the fog", new Vector3(0, 0, 500), Vector3.One);
        Make("past the fog", new Vector3(0, 0, 900), Vector3.One);
        Make("sky past the fog", new Vector3(0, 0, 1100), Vector3.One).Material.NoFog = true;
        MakeCamera();
        Host.Step();
        Assert.Equal(3, Host.Graphics.MeshesDrawn);

        // The fog ends at 800, so the mesh at 900 drops out while the one at 500 stays. The one at
        // 1100 is further still and stays because of NoFog, which leaves two.
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 200;
        RenderSettings.FogEndDistance = 800;
        Host.Step();
        Assert.Equal(2, Host.Graphics.MeshesDrawn);
        Assert.Equal(1500f, Host.Graphics.LastView.Far); // the view itself still reaches the far clip
    }

    [Fact]
    public void ATransparentMaterialOfNoOpacityIsLeftOutUntilItShows()
    {
        var shell = Make("shell", new Vector3(0, 0, 20), Vector3.One);
        shell.Material.Transparent = true;
        shell.Material.Color = Color.Clear;
        var solid = Make("solid", new Vector3(0, 0, 30), Vector3.One);
        solid.Material.Color = Color.Clear; // opaque: its alpha means nothing
        var faded = new Material("faded") { Transparent = true, Color = Color.Clear };
        solid.SetOverlay(faded);
        MakeCamera();
        Host.Step();
        Assert.Equal(1, Host.Graphics.MeshesDrawn);

        // The overlay counts as a draw of its own: shell, solid and the overlay on solid make
        // three.
        shell.Material.Color = new Color(1, 1, 1, 0.2f);
        faded.Color = new Color(1, 1, 1, 0.5f);
        Host.Step();
        Assert.Equal(3, Host.Graphics.MeshesDrawn);
    }

    [Fact]
    public void The_cheap_drawing_shows_a_far_mesh_in_place_of_the_mesh_from_its_distance_on()
    {
        var near = Make("near coin", new Vector3(0, 0, 50), Vector3.One);
        var far = Make("far coin", new Vector3(0, 0, 150), Vector3.One);
        var cheap = Primitives.Quad;
        foreach (var r in new[] { near, far }) { r.FarMesh = cheap; r.FarMeshDistance = 100f; }
        MakeCamera();
        Host.Step();
        Assert.Equal(2 * (Primitives.Cube.IndexCount / 3), Host.Graphics.TrianglesDrawn); // the full look: the meshes

        // With the limit at 100, the coin at 50 keeps the cube and the one at 150 changes to the
        // quad.
        RenderSettings.Quality = GraphicsQuality.Low;
        Host.Step();
        Assert.Equal(Primitives.Cube.IndexCount / 3 + cheap.IndexCount / 3, Host.Graphics.TrianglesDrawn);
    }
}
