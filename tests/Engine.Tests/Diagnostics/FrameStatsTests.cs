/*
 * Checks the figures kept for a drawn frame, and the text layout of the file that logs frames.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Diagnostics;

public class FrameStatsTests : HostedTest
{
    [Fact]
    public void AFrameKnowsItsLengthAndWhatItSent()
    {
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("box" + i);
            go.Transform.Position = new Vector3(0, 0, i == 2 ? -20 : 20); // the last one behind the camera
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.Material = new Material("m");
        }
        new GameObject("cam").AddComponent<Camera>();
        Host.Step();
        Host.Step();
        Assert.Equal(1000f / 60f, FrameStats.FrameMilliseconds, 3);
        // The boxes at z = 20 are drawn and the one at -20 is culled. Triangles holds three
        // indices for each triangle, hence the division by 3.
        Assert.Equal(2, FrameStats.Draws);
        Assert.Equal(2 * Primitives.Cube.Triangles.Length / 3, FrameStats.Triangles);
        Assert.Equal(1, FrameStats.Culled);
        Assert.True(FrameStats.UpdateMilliseconds >= 0f && FrameStats.DrawMilliseconds >= 0f);
    }

    [Fact]
    public void TheFileHasOneTabSeparatedLineAFrame()
    {
        var text = new StringWriter();
        using (var file = new FrameStatsFile(text))
        {
            file.Write(7, 16.6667, 0.25, 3.5);
            file.Write(8, 1234.5, 0, 12);
        }
        // Times are rounded to three decimals, 16.6667 to 16.667, and padded, 12 to 12.000; lines
        // end in a bare \n on every platform.
        Assert.Equal("7\t16.667\t0.250\t3.500\n8\t1234.500\t0.000\t12.000\n", text.ToString());
    }
}
