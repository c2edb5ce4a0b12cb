using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Switchback.Engine.Raylib;

/// <summary>
/// A yardstick for the game's drawing: plain raylib drawing a scene of the game's kind in a window of the game's size,
/// unpaced and with raylib's default shader: 600 boxes in 20 rows across (about 240 of them in view), a ground plane
/// and a line of text. Benchmarks time it beside the game on the same machine.
/// </summary>
public static class BareRaylibScene
{
    public const int Width = 576, Height = 1024;
    const int Columns = 20, Rows = 30;

    /// <summary>Opens the window, draws <paramref name="frames"/> frames after <paramref name="warmUp"/> more, closes it and gives each measured frame's milliseconds.</summary>
    public static double[] Run(int frames, int warmUp = 120)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(0);
        Rl.InitWindow(Width, Height, "Switchback bare scene");
        Rl.SetTargetFPS(0);
        float pitch = -8f * MathF.PI / 180f;
        var camera = new Camera3D
        {
            Position = new Vector3(0, 6, -8),
            Target = new Vector3(0, 6 + MathF.Sin(pitch), -8 + MathF.Cos(pitch)),
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var ms = new double[frames];
        long last = Stopwatch.GetTimestamp();
        for (int f = -warmUp; f < frames && !Rl.WindowShouldClose(); f++)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new Raylib_cs.Color(115, 165, 230, 255));
            Rl.BeginMode3D(camera);
            Rl.DrawPlane(new Vector3(0, 0, 160), new Vector2(400, 360), new Raylib_cs.Color(120, 112, 100, 255));
            for (int i = 0; i < Columns; i++)
                for (int j = 0; j < Rows; j++)
                {
                    var at = new Vector3((i - 9.5f) * 14f, 0.5f, 4f + j * 11f);
                    var colour = new Raylib_cs.Color(90 + i * 7, 60 + j * 5, 70, 255);
                    Rl.DrawCube(at, 1.6f, 1f, 2.4f, colour);
                }
            Rl.EndMode3D();
            Rl.DrawText("Bare raylib: 600 boxes", 20, 20, 24, Raylib_cs.Color.White);
            Rl.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (f >= 0) ms[f] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        Rl.CloseWindow();
        return ms;
    }
}
