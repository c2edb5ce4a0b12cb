/*
 * Covers three components that push their authored fields into the engine: a sound into an audio
 * source, a lightmap binding into a renderer, and a theme into materials, camera and global shader
 * values. The sound and theme objects are built inactive, because those components read their
 * fields on waking. The tests then move the camera, step the host or toggle window focus to see
 * when the values are applied again.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Tests.Track.Objects;

/// <summary>The looping sound of a laid piece, the mesh lightmap binding and the scene's fixed theme.</summary>
public sealed class ActivatorAndThemeTests : TrackScene
{
    static SoundActivator Sound(AudioClip clip, Vector3 at)
    {
        var go = new GameObject("water");
        go.SetActive(false);
        go.Transform.Position = at;
        var sound = go.AddComponent<SoundActivator>();
        // Equal minimum and maximum leave nothing to chance, so the tests can expect exact
        // volumes.
        sound.clipInfo = new AudioClipInfo { Clip = clip, minVolume = 0.6f, maxVolume = 0.6f, minPitch = 1f, maxPitch = 1f };
        go.SetActive(true);
        return sound;
    }

    [Fact]
    public void ALaidPiecesSoundLoopsAndFadesWithTheCamerasDistanceAndWithoutAClipThereIsNoSource()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var sound = Sound(new AudioClip("rush", new float[100]), new Vector3(0f, 0f, 100f));
        Assert.NotNull(sound.source);
        Assert.True(sound.source.Loop);
        Assert.Equal("rush", sound.source.Clip.Name);

        sound.TrackObject.Activate();
        Assert.Equal(0.3f, sound.source.Volume, 3); // halfway to the 200 where it falls silent
        // The distance is now 250, beyond the silent 200, so the volume must stop at 0 and not go
        // negative.
        camera.Transform.Position = new Vector3(0f, 0f, -150f);
        host.Step();
        Assert.Equal(0f, sound.source.Volume);
        camera.Transform.Position = new Vector3(0f, 0f, 100f);
        host.Step();
        Assert.Equal(0.6f, sound.source.Volume, 3);

        var silent = Sound(null, Vector3.Zero);
        Assert.Null(silent.source);
        Assert.Null(silent.GetComponent<AudioSource>());
        // Neither call may throw when there is no source.
        silent.TrackObject.Activate();
        silent.TrackObject.Deactivate();
    }

    [Fact]
    public void AMeshLightmapBindingIsAppliedOnStartThenRemovedAndCanBeCapturedAgain()
    {
        var go = new GameObject("rock");
        var r = go.AddComponent<MeshRenderer>();
        var setting = go.AddComponent<MeshLightmapSetting>();
        setting.lightmapIndex = 2;
        setting.lightmapScaleOffset = new Vector4(0.5f, 0.5f, 0.25f, 0f);
        // The binding is applied in the first step, not when the component is added, which leaves
        // time to set its fields.
        host.Step();
        Assert.Equal(2, r.LightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0f), r.LightmapScaleOffset);
        Assert.True(Component.IsNullOrDestroyed(setting));

        // There is no renderer to capture from here, so the stored 5 must fall back to 0.
        var bare = new GameObject("bare").AddComponent<MeshLightmapSetting>();
        bare.lightmapIndex = 5;
        bare.SaveSettings();
        Assert.Equal(0, bare.lightmapIndex);
    }

    [Fact]
    public void TheFixedThemeSetsTheGlobalsTheGlowAndTheCullingAndSetsTheGlobalsAgainOnResume()
    {
        // The camera and its culling have to exist before the theme wakes, as the theme writes to
        // both.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var culling = camera.AddComponent<CameraCulling>();
        var glow = new Material("glowGold");
        var go = new GameObject("theme");
        go.SetActive(false);
        var theme = go.AddComponent<OnlyOneTheme>();
        theme.glowGold = glow;
        theme.glowGoldColor = new Color(1f, 0.8f, 0.2f);
        theme.glowGoldFalloff = 150f;
        theme.fogColor = new Color(0.2f, 0.3f, 0.4f);
        theme.fogGradientBottom = new Color(0.1f, 0.2f, 0.3f);
        theme.fogGradientOffset = 0.4f;
        go.SetActive(true);

        var shaders = Shaders.Instance;
        Assert.Equal(new Color(1f, 0.8f, 0.2f), glow.GetColor(shaders.MainColor));
        Assert.Equal(150f, glow.GetFloat(shaders.Falloff));
        // One falloff value feeds both the glow material and the culling distance.
        Assert.Equal(150f, culling.TransparentFXCullingDistance);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), RenderSettings.FogColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Camera.Main.Background);
        Assert.Equal(0.4f, ShaderProperty.GetGlobalFloat(shaders.SkyGradientOffset));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), ShaderProperty.GetGlobalColor(shaders.SkyGradientBottomColor));

        // Wipes the global and changes the field, so the 0.7 expected below can only come from the
        // theme reading its fields again when focus returns, not from a value kept since waking.
        ShaderProperty.SetGlobalFloat(shaders.SkyGradientOffset, 0f);
        theme.fogGradientOffset = 0.7f;
        new GameObject("screens").AddComponent<UIScreenController>();
        host.Input.WindowFocused = false;
        host.Step();
        host.Input.WindowFocused = true;
        host.Step();
        Assert.Equal(0.7f, ShaderProperty.GetGlobalFloat(shaders.SkyGradientOffset));
    }
}
