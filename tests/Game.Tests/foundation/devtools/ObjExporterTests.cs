/*
 * Exports a one-triangle mesh as OBJ text and compares it character for character, then checks
 * that the file variant writes the same text and that an object without a mesh gives an empty text
 * and a warning.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.DevTools;

public sealed class ObjExporterTests
{
    [Fact]
    public void WritesVerticesWithSwappedAxesTexturedCoordinatesAndOneBasedFaces()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var go = new GameObject("Board");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh
        {
            Vertices = new[] { new Vector3(1f, 2f, 3f), new Vector3(0.5f, 0f, -1f), new Vector3(0f, 1f, 0f) },
            Uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0.25f, 1f) },
            Triangles = new[] { 0, 1, 2 },
        };
        renderer.Material = new Material { MainTextureScale = new Vector2(2f, 1f), MainTextureOffset = new Vector2(0f, 0.5f) };

        string text = ObjExporter.MeshToString(go, 2f);

        // With scale 2 the vertex (1, 2, 3) becomes 2 6 4: each part is doubled, and y and z
        // change places. The texture point (1, 0.5) becomes 1 × 2 + 0 = 2 and 0.5 × 1 + 0.5 = 1.
        // Faces count from 1, so triangle 0, 1, 2 is written as 1/1 2/2 3/3.
        Assert.Equal(
            "mtllib design.mtl\ng Board\n" +
            "v 2 6 4\nv 1 -2 0\nv 0 0 2\n\n" +
            "vt 0 0.5\nvt 2 1\nvt 0.5 1.5\n" +
            "\nusemtl Material_design\nf 1/1 2/2 3/3\n",
            text);

        string file = Path.Combine(host.DataFolderPath, "board.obj");
        ObjExporter.MeshToFile(go, file, 2f);
        Assert.Equal(text, File.ReadAllText(file));
        Assert.Equal("", ObjExporter.MeshToString(new GameObject("Empty"), 1f));
        Assert.True(log.Contains("no mesh", LogLevel.Warning));
        Log.RemoveSink(log);
    }
}
