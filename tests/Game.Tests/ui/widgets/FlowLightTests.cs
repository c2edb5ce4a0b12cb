/*
 * Checks the sweeping light on a Picture, which draws from the effect's own material, and on an
 * atlas Sprite, which gets a separate glitter material. Time advances through the host's steps,
 * and the results are read back as material values by the ids in Shaders.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Widgets;

/// <summary>The light band that sweeps across a button's picture or sprite, counted in drawn frames.</summary>
public sealed class FlowLightTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static Picture Face(string name) => new GameObject(name).AddComponent<Picture>();

    [Fact]
    public void APicturesSweepCountsDrawnFramesRestsThreeSecondsAndIsDrawnFromItsMaterial()
    {
        var face = Face("play");
        face.Texture = new Texture2D(8, 8, "face");
        face.Size = new System.Numerics.Vector2(100, 40);
        var flow = face.GameObject.AddComponent<EffectFlowLightForTex>();
        Assert.Same(flow.mCurMaterial, face.Material);
        var shaders = Shaders.Instance;

        int frames = 0;
        // The cap of 100 ends the loop if the sweep never stops, so the count below fails instead
        // of the test hanging.
        while (flow.mIsPlaying && frames < 100) { _host.Step(); frames++; }
        Assert.Equal(46, frames);
        Assert.Equal(0f, face.Material.GetFloat(shaders.IsOpenFlowLight));

        // Hidden, the widget is not drawn: the rest runs out but nothing sweeps until it is drawn again.
        face.GameObject.SetActive(false);
        // 240 frames are four seconds at 60 per second, longer than the three-second rest.
        _host.Step(4 * 60);
        Assert.False(flow.mIsPlaying);
        face.GameObject.SetActive(true);
        _host.Step();
        Assert.True(flow.mIsPlaying);
        Assert.Equal(1f, face.Material.GetFloat(shaders.IsOpenFlowLight));
        // The small offset shows that the sweep began anew with this drawn frame and did not
        // advance while hidden.
        Assert.Equal(0.02f, face.Material.GetFloat(shaders.FlowLightOffset), 4);
    }

    [Fact]
    public void ASpritesGlitterIsAPrivateCopyThatKnowsWhereTheSpriteLiesInItsAtlas()
    {
        var atlasTexture = new Texture2D(256, 128, "atlas");
        var atlas = new SpriteAtlas("menu", atlasTexture);
        // In a 256 × 128 atlas this gives the rates below: 64 / 256 = 0.25, 32 / 128 = 0.25 and 32
        // / 256 = 0.125.
        atlas.Add("gold", new Rect(32, 16, 64, 32));
        var shared = new Material("sweep");
        var go = new GameObject("spin");
        // Both components must wake with the atlas, sprite name and shared material already set.
        go.SetActive(false);
        var sprite = go.AddComponent<Sprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = "gold";
        go.AddComponent<EffectFlowLightForTex>().mCurMaterial = shared;
        go.AddComponent<FlowLightForSprite>();
        go.SetActive(true);

        var glitter = sprite.GlitterMaterial;
        Assert.NotNull(glitter);
        Assert.NotSame(shared, glitter);
        var shaders = Shaders.Instance;
        Assert.Equal(0.25f, glitter.GetFloat(shaders.WidthRate));
        Assert.Equal(0.25f, glitter.GetFloat(shaders.HeightRate));
        Assert.Equal(0.125f, glitter.GetFloat(shaders.OffsetXRate));
        Assert.Equal(0.625f, glitter.GetFloat(shaders.OffsetYRate)); // from the bottom edge: (128 - 16 - 32) / 128
        Assert.Same(atlasTexture, glitter.GetTexture(shaders.MainTex));
        _host.Step();
        Assert.Equal(1f, glitter.GetFloat(shaders.IsOpenFlowLight));
        // The shared material stays unlit, so another widget using it would not start to sweep.
        Assert.Equal(0f, shared.GetFloat(shaders.IsOpenFlowLight));
    }
}
