using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>Builds the game scene "Merge": the run camera and the ground the world stands on.</summary>
public static class GameScene
{
    public const string Name = "Merge";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 28, -42);
        cam.Transform.Rotation = Rotations.Euler(18, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.NearClip = 0.5f;
        camera.FarClip = 1500;
        camera.Background = new Color(0.52f, 0.74f, 0.93f);

        RenderSettings.Fog = true;
        RenderSettings.FogColor = camera.Background;
        RenderSettings.FogStartDistance = 200;
        RenderSettings.FogEndDistance = 1400;

        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(600, 1, 3000);
        ground.Transform.Position = new Vector3(0, -0.05f, 1300);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane;
        r.Material = new Material("Ground") { Color = new Color(0.55f, 0.62f, 0.38f) };
    }
}
