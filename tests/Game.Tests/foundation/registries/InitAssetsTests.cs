/*
 * Covers how InitAssets swaps shared materials for clones, so that changing a colour or clip value
 * at run time leaves the source material untouched. Dynamic and chest materials get a fresh clone
 * per renderer, while the glow has one clone shared by its renderers. The tests build the
 * component through Create inside a HeadlessHost, then call it directly or step a frame so that
 * its start code runs.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class InitAssetsTests
{
    /// <summary>
    /// Stands in for the camera's culling and records the distance it is handed; -1 means that
    /// nothing was set.
    /// </summary>
    sealed class FakeCulling : Behaviour, ICameraCulling
    {
        public float Distance = -1f;
        public float TransparentFXCullingDistance { set => Distance = value; }
    }

    readonly Material _glow = new("glow");
    readonly Material _dynamic = new("flag");
    readonly Material _chest = new("chest");

    InitAssets Create(bool withGlow = true)
    {
        var go = new GameObject("Assets");
        // The object is inactive while its fields are filled, because adding the component to an
        // active object would wake it before the materials are there. Activating it afterwards
        // lets it wake with the complete lists.
        go.SetActive(false);
        var assets = go.AddComponent<InitAssets>();
        assets.glowGold = withGlow ? _glow : null;
        assets.glowGoldColor = Color.Yellow;
        assets.glowGoldFalloff = 150f;
        assets.dynamicMaterials.Add(_dynamic);
        assets.chestBoxes.Add(_chest);
        go.SetActive(true);
        return assets;
    }

    static MeshRenderer Renderer(Material m)
    {
        var r = new GameObject("R").AddComponent<MeshRenderer>();
        r.Material = m;
        return r;
    }

    [Fact]
    public void RenderersSharingADynamicMaterialGetTheirOwnNamedClones()
    {
        using var host = new HeadlessHost();
        var assets = Create();
        var a = Renderer(_dynamic);
        var b = Renderer(_dynamic);
        assets.NotifyInitMaterials(new[] { a, b });
        // Two clones are needed even though the source is the same: with a shared one, changing
        // one renderer's material would change the other too.
        Assert.NotSame(a.Material, b.Material);
        Assert.NotSame(_dynamic, a.Material);
        Assert.Equal("clone_flag", a.Material.Name);
        Assert.Equal("clone_flag", b.Material.Name);
        Assert.Equal("flag", _dynamic.Name);
    }

    [Fact]
    public void RenderersSharingTheGlowGetTheOneSharedCloneAndOthersStayAsTheyAre()
    {
        using var host = new HeadlessHost();
        var assets = Create();
        var plain = new Material("plain");
        var a = Renderer(_glow);
        var b = Renderer(_glow);
        var c = Renderer(plain);
        var none = Renderer(null);
        // The list mixes in a renderer without a material and a null renderer; both must be passed
        // over without stopping the others.
        assets.NotifyInitMaterials(new[] { a, b, c, none, null });
        Assert.Same(a.Material, b.Material);
        Assert.NotSame(_glow, a.Material);
        Assert.Same(assets.original2CloneMaterials[_glow], a.Material);
        Assert.Same(plain, c.Material);
        Assert.Null(none.Material);
        // CloneMaterial answers null for a material it does not manage, which is why the plain
        // renderer keeps its own.
        Assert.Null(assets.CloneMaterial(plain));
        Assert.Null(assets.CloneMaterial(null));
    }

    [Fact]
    public void SetChestBoxClipsAFreshCopyToTheArea()
    {
        using var host = new HeadlessHost();
        var assets = Create();
        var r = Renderer(_chest);
        assets.SetChestBox(new[] { r }, new Vector4(0f, 0.5f, 0f, 1f), 2f);
        var s = Shaders.Instance;
        Assert.Equal("clone_chest", r.Material.Name);
        Assert.Equal(1f, r.Material.GetFloat(s.ClipUp));
        Assert.Equal(0f, r.Material.GetFloat(s.ClipDown));
        // The clip values were written to the copy; the source chest material must not even have
        // the property.
        Assert.False(_chest.HasFloat(s.ClipUp));

        // Again on the copy: no new copy, new clip values.
        var copy = r.Material;
        assets.SetChestBox(new[] { r }, new Vector4(0f, 1f, 0f, 1f), 4f);
        Assert.Same(copy, r.Material);
        // With y at 1 and a last argument of 4, the visible band shrinks from 0 to 1 down to 0.25
        // to 0.75, still centred on 0.5.
        Assert.Equal(0.75f, copy.GetFloat(s.ClipUp));
        Assert.Equal(0.25f, copy.GetFloat(s.ClipDown));
    }

    [Fact]
    public void StartSetsTheGlowAndHandsItsFalloffToTheCameraCulling()
    {
        using var host = new HeadlessHost();
        var culling = new GameObject("Camera").AddComponent<FakeCulling>();
        var s = Shaders.Instance;
        // The global factor is static and may hold 1 from an earlier test, so it is zeroed to
        // prove that waking the component sets it.
        ShaderProperty.SetGlobalFloat(s.Factor, 0f);
        var assets = Create();
        Assert.Equal(1f, ShaderProperty.GetGlobalFloat(s.Factor));
        Assert.Contains(_dynamic, assets.dynamicCloneMaterialsSet);
        Assert.Contains(_chest, assets.dynamicCloneMaterialsSet);
        Assert.DoesNotContain(_glow, assets.dynamicCloneMaterialsSet);

        // The clone sets are filled on waking, but the glow colour, its falloff and the culling
        // distance are checked after the first frame, when the start code has run.
        host.Step();
        var glow = assets.original2CloneMaterials[_glow];
        Assert.Equal(Color.Yellow, glow.GetColor(s.MainColor));
        Assert.Equal(150f, glow.GetFloat(s.Falloff));
        Assert.Equal(150f, culling.Distance);
        Assert.False(_glow.HasFloat(s.Falloff));
    }

    [Fact]
    public void WithoutAGlowTheCullingIsLeftAlone()
    {
        using var host = new HeadlessHost();
        var culling = new GameObject("Camera").AddComponent<FakeCulling>();
        Create(withGlow: false);
        host.Step();
        Assert.Equal(-1f, culling.Distance);
    }

    [Fact]
    public void InstanceIsFoundOnFirstUseAndMissingOneIsReported()
    {
        using var host = new HeadlessHost();
        using (var log = new CapturedLog())
        {
            Assert.Null(InitAssets.Instance);
            Assert.True(log.Sink.Contains("Could not find ThemeAssets instance.", LogLevel.Error));
        }
        var assets = Create();
        // The failed lookup above must not be remembered: the component made since then is found
        // by the next one.
        Assert.Same(assets, InitAssets.Instance);
    }
}
