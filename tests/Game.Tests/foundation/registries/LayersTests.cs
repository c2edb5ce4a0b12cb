/*
 * Checks how Layers gives the game's layer names their numbers and how Shaders maps its fields to
 * shader property ids. Layer names live in the static LayerMask table, so a test first empties it,
 * then calls Layers.Init and reads the numbers back through Layers.Instance. Names already in the
 * table keep their number, and the missing ones take free numbers from 8 upward, passing over 16.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class LayersTests
{
    [Fact]
    public void InitNamesTheGameLayersFromEightAndLeavesSixteenFree()
    {
        // Starts from an empty table, since names left by another test would shift the numbers
        // expected below.
        LayerMask.ResetNames();
        using var log = new CapturedLog();
        Layers.Init();
        var l = Layers.Instance;
        Assert.Equal(0, l.Default);
        Assert.Equal(new[] { 8, 9, 10, 11, 12, 13, 14, 15, 17 },
            new[] { l.HitBounceOnly, l.KeepOnHelmet, l._3DGUI, l.CELEBRATION, l._2DGUI, l.Character, l.LoadScreenLayer, l.HIT, l.RECIEVESHADOW });
        Assert.Equal("", LayerMask.LayerToName(16));
        Assert.Equal(15, LayerMask.NameToLayer("Hit"));
        Assert.Equal(17, LayerMask.NameToLayer("RecieveShadow"));
        Assert.Equal(0, log.Sink.Count(LogLevel.Error));
    }

    [Fact]
    public void RegisteringAgainChangesNothingAndKnownNamesKeepTheirNumbers()
    {
        LayerMask.ResetNames();
        LayerMask.SetName(8, "Sky");
        LayerMask.SetName(9, "Glass");
        LayerMask.SetName(20, "Character");
        try
        {
            Layers.Init();
            // Registers twice more to show that a name already present is not given a second
            // number.
            Layers.RegisterProjectLayers();
            Layers.Init();
            var l = Layers.Instance;
            Assert.Equal(20, l.Character);
            // Sky and Glass hold 8 and 9, so the new names start at 10. Character keeps 20 and
            // uses up no number, which puts LoadScreenLayer at 15.
            Assert.Equal(10, l.HitBounceOnly);
            Assert.Equal(15, l.LoadScreenLayer);
            Assert.Equal(17, l.HIT); // 16 is skipped
            Assert.Equal(18, l.RECIEVESHADOW);
            Assert.Equal("Sky", LayerMask.LayerToName(8));
        }
        finally
        {
            // The shifted numbers would leak into other tests through the static table, so the
            // normal layout is built again even when an assertion fails.
            LayerMask.ResetNames();
            Layers.Init();
        }
    }

    [Fact]
    public void MissingNameLogsAnErrorAndGivesMinusOne()
    {
        using var log = new CapturedLog();
        Assert.Equal(-1, Layers.FindLayer("NoSuchLayer"));
        Assert.True(log.Sink.Contains("Could not find layer 'NoSuchLayer'.", LogLevel.Error));
    }
}

/// <summary>
/// Guards the link between each Shaders field and its property name, where a mix-up would compile
/// and just draw wrongly.
/// </summary>
public class ShadersTests
{
    [Fact]
    public void HoldsTheTwentyFourPropertyIdsByName()
    {
        var s = Shaders.Instance;
        Assert.Same(s, Shaders.Instance);
        var pairs = new (int Id, string Name)[]
        {
            (s.MainTex, "_MainTex"), (s.ClipTex, "_ClipTex"), (s.MainColor, "_MainColor"), (s.Color, "_Color"),
            (s.TintColor, "_TintColor"), (s.Falloff, "_Falloff"), (s.TintValue, "_TintValue"), (s.Factor, "_Factor"),
            (s.SkyGradientTopColor, "_SkyGradientTopColor"), (s.SkyGradientBottomColor, "_SkyGradientBottomColor"),
            (s.FogSilhouetteColor, "_FogSilhouetteColor"), (s.SkyGradientOffset, "_SkyGradientOffset"), (s.Fade, "_Fade"),
            (s.ShiftColor, "_ShiftColor"), (s.FlowLightOffset, "_FlowLightOffset"), (s.IsOpenFlowLight, "_IsOpenFlowLight"),
            (s.WidthRate, "_WidthRate"), (s.HeightRate, "_HeightRate"), (s.OffsetXRate, "_OffsetXRate"),
            (s.OffsetYRate, "_OffsetYRate"), (s.ClipSharpness, "_ClipSharpness"), (s.ClipUp, "_ClipUp"),
            (s.ClipDown, "_ClipDown"), (s.Alpha, "_Alpha"),
        };
        var ids = new HashSet<int>();
        foreach (var (id, name) in pairs)
        {
            Assert.Equal(ShaderProperty.ToId(name), id);
            // Add returns false for an id seen before, so two names sharing one id fail here.
            Assert.True(ids.Add(id));
        }
        Assert.Equal(24, ids.Count);
    }
}
