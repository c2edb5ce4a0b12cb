using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>Builds the game scene "Merge": the run camera. The environments bring their own ground, light and fog.</summary>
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
    }
}
