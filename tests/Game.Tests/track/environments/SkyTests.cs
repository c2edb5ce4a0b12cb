/*
 * Checks the sky's picture, tint, rain, fog and ambient fades frame by frame, along with lightmap
 * entries, the baking of two gradients and the shipped sky pictures. Most tests make a Sky with
 * MakeSky, hand it weathers from Env through SetNewWheather, step the host and read the material,
 * the global shader values or the WeatherLog. The step is fixed at 0.05 s, so 20 steps are one
 * second, and tests take a frame or two more than a fade lasts. The first weather a sky gets is
 * applied at once, so tests of a change set one weather before it.
 */
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Environments;

using Environment = Switchback.Track.Environment;
using Track = Switchback.Track.Track;

/// <summary>A weather log standing in for the figure's rain and snow.</summary>
public sealed class WeatherLog : IFigureWeather
{
    /// <summary>
    /// Each flag holds only the last call, so false means either switched off or never switched on.
    /// </summary>
    public bool Rain, Snow;
    public void ActivateRain() => Rain = true;
    public void DeactivateRain() => Rain = false;
    public void ActivateSnow() => Snow = true;
    public void DeactivateSnow() => Snow = false;
}

public sealed class SkyTests : TrackScene
{
    readonly WeatherLog _weather = new();

    public SkyTests() => host.FrameStep = 0.05;

    /// <summary>
    /// Makes a sky that has run its first frame. Without a material given, the sky uses its own,
    /// which has a tint; the log is installed first so that the sky finds it.
    /// </summary>
    Sky MakeSky(Material mat = null)
    {
        FigureWeather.Current = _weather;
        var sky = new GameObject("Sky").AddComponent<Sky>();
        if (mat != null) sky.mat = mat;
        host.Step(); // before the first frame it reads the material and the weather
        return sky;
    }

    /// <summary>
    /// An environment with only its weather filled in. Unless a texture is passed, each call makes
    /// a new one, so two of these in a row are a change of picture even when all their values are
    /// equal.
    /// </summary>
    static Environment Env(float tint, string color = "#FFFFFF", float a = 1f, bool rain = false, Texture2D texture = null)
    {
        var env = new Environment();
        env.wheather.tintValue = tint;
        env.wheather.tintColor = Color.FromHex(color);
        env.wheather.aMultiplier = a;
        env.wheather.willRain = rain;
        env.wheather.texture = texture ?? new Texture2D(4, 1);
        return env;
    }

    static float Tint(Sky sky) => sky.GetMatTintValue();

    [Fact]
    public void APictureChangeAtTintZeroTintsFullyOverOneSecondSwapsThenFadesBackOverAnother()
    {
        var sky = MakeSky();
        var first = Env(0f);
        sky.SetNewWheather(first);
        var next = Env(0f);
        sky.SetNewWheather(next);
        // The swap has to hide behind a full tint. At tint zero the picture is in plain view, so
        // the sky goes in and out again, and the old picture must still be showing here.
        Assert.True(sky.fadingInThenOutTineValue);
        Assert.Same(first.wheather.texture, sky.mat.GetTexture(Sky.MainTexId));

        host.Step(10); // 0.5 s
        Assert.Equal(0.5f, Tint(sky), 2);
        Assert.Same(first.wheather.texture, sky.mat.GetTexture(Sky.MainTexId));
        host.Step(11); // 1 s and the frame that ends the way in
        Assert.Equal(1f, Tint(sky), 3);
        Assert.Same(next.wheather.texture, sky.mat.GetTexture(Sky.MainTexId));
        host.Step(10);
        // Only one decimal is asked for, because the extra frame at the top shifts the way back by
        // a step.
        Assert.Equal(0.5f, Tint(sky), 1);
        host.Step(12);
        Assert.Equal(0f, Tint(sky), 3);
        Assert.False(sky.fadingTineValue || sky.fadingInThenOutTineValue);
    }

    [Fact]
    public void APictureChangeUnderATintSwapsAtOnceAndTheTintFadesToTheNewValue()
    {
        var sky = MakeSky();
        sky.SetNewWheather(Env(0.3f));
        var next = Env(0.6f, "#FF0000");
        sky.SetNewWheather(next);
        Assert.Same(next.wheather.texture, sky.mat.GetTexture(Sky.MainTexId));
        Assert.Equal(Color.FromHex("#FF0000"), sky.mat.GetColor(Sky.ColorId));
        // 0.6 s, enough for the fade from 0.3 to 0.6 to have ended.
        host.Step(12);
        Assert.Equal(0.6f, Tint(sky), 3);
    }

    [Fact]
    public void AnIndoorStretchFadesToFullBlackTintInHalfASecondAndTheWayOutRestoresTheEnvironment()
    {
        var fixture = new GameObject("Track").AddComponent<Track>();
        fixture.subEnvs.Clear(); // an outdoor track
        var sky = MakeSky();
        var env = Env(0.3f, "#80C0FF", rain: true);
        TrackController.Instance.currentTrack = fixture;
        fixture.Environment = env;
        // Needed for the rain: outside a run the first weather starts none, and the check two
        // lines on would fail.
        run.IsInGame = true;
        sky.SetNewWheather(env);
        Assert.True(_weather.Rain);

        sky.ChangeTintValue(true);
        Assert.Equal(Color.Black, sky.mat.GetColor(Sky.ColorId));
        Assert.False(_weather.Rain);
        Assert.True(sky.dust.isEmitting);
        host.Step(5); // 0.25 s
        Assert.True(sky.dust.particleCount > 0);
        // Halfway through the half second from 0.3 to 1: 0.3 + 0.7 * 0.5 = 0.65.
        Assert.InRange(Tint(sky), 0.6f, 0.7f);
        host.Step(6);
        Assert.Equal(1f, Tint(sky), 3);
        Assert.Equal(1f, sky.IndoorLevel, 3);

        // The call carries only a flag, so the colour, tint and rain checked next must come from
        // the environment set up before.
        sky.ChangeTintValue(false);
        Assert.Equal(Color.FromHex("#80C0FF"), sky.mat.GetColor(Sky.ColorId));
        Assert.True(_weather.Rain);
        Assert.False(sky.dust.isEmitting);
        host.Step(11);
        Assert.Equal(0.3f, Tint(sky), 3);
        Assert.Equal(0f, sky.IndoorLevel, 3);
    }

    [Fact]
    public void AnEnvironmentWhoseFirstStretchIsIndoorsStartsDark()
    {
        var mine = new GameObject("Track").AddComponent<Track>(); // the mine: its first tunnel is indoors
        Assert.True(mine.subEnvs[0].indoor);
        // Set before the weather is given, because the sky decides from the current track whether
        // it starts indoors; the environment's own colour and rain then stay held back.
        TrackController.Instance.currentTrack = mine;
        var sky = MakeSky();
        sky.SetNewWheather(Env(0.3f, "#80C0FF", rain: true));
        Assert.True(sky.Indoor);
        Assert.Equal(Color.Black, sky.mat.GetColor(Sky.ColorId));
        Assert.False(_weather.Rain);
        host.Step(11);
        Assert.Equal(1f, Tint(sky), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.45f)]
    [InlineData(1f)]
    public void TheDomeShowsThePictureUnderTheTintInOneOpaqueDraw(float tint)
    {
        var picture = new Texture2D(4, 1);
        var texel = new Color32(51, 153, 204, 255);
        // All texels are alike, so the expected colour does not depend on where the dome samples
        // the picture.
        for (int x = 0; x < 4; x++) picture.SetPixel(x, 0, texel);
        var sky = MakeSky();
        sky.SetNewWheather(Env(tint, "#FF8000", texture: picture));
        host.Step();

        var renderers = new List<MeshRenderer>();
        sky.GameObject.GetComponentsInChildren(renderers);
        var dome = Assert.Single(renderers);
        var m = dome.Material;
        Assert.False(m.Transparent);
        Assert.True(m.Unlit && m.NoFog);
        // Unlit: texture times colour plus emission, as a shell of the tint colour over the picture would show.
        Color read = texel;
        // For red at tint 0.45 the texel is 51 / 255 = 0.2 and the tint colour 1, so the mix is
        // 0.2 + 0.8 * 0.45 = 0.56. A colour factor of 0.55 with an emission of 0.45 gives the
        // same: 0.11 + 0.45.
        var shown = new Color(read.r * m.Color.r + m.Emission.r, read.g * m.Color.g + m.Emission.g, read.b * m.Color.b + m.Emission.b);
        var expected = Color.Lerp(read, Color.FromHex("#FF8000"), tint);
        Assert.Equal(expected.r, shown.r, 3);
        Assert.Equal(expected.g, shown.g, 3);
        Assert.Equal(expected.b, shown.b, 3);
        // The fog takes the same mixed colour, so that distant track fades into the dome without
        // an edge.
        Assert.Equal(expected.WithAlpha(1f), RenderSettings.FogColor);
    }

    [Fact]
    public void EveryFaceOfTheDomeLooksInwardSoThatTheCameraInsideSeesItWhereBackFacesAreCulled()
    {
        var sky = MakeSky();
        var mesh = sky.GetComponentInChildren<MeshRenderer>().Mesh;
        int faces = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The engine's fronts are clockwise: (b - a) x (c - a) points out of the front.
            var front = System.Numerics.Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area, close to zero for a sliver, and its
            // direction then says nothing.
            if (front.LengthSquared() < 1e-12f) continue; // the zenith's slivers
            // The face's middle, seen from the dome's own origin, points outward, so a negative
            // product means the front looks back at the centre.
            Assert.True(System.Numerics.Vector3.Dot(front, (a + b + c) / 3f) < 0f, $"face {t / 3} looks outward");
            faces++;
        }
        // Keeps the test from passing on an empty mesh or one whose faces were all skipped.
        Assert.True(faces > 500);
    }

    [Fact]
    public void TheFirstWeatherRainsOnlyInARunAndLaterOnesSwitchTheRainEitherWay()
    {
        var sky = MakeSky();
        run.IsInGame = false;
        sky.SetNewWheather(Env(0.2f, rain: true));
        Assert.False(_weather.Rain);
        // Still outside a run and with the same values, yet now it rains: only the first weather
        // asks whether a run is on.
        sky.SetNewWheather(Env(0.2f, rain: true));
        Assert.True(_weather.Rain);
        sky.SetNewWheather(Env(0.2f, rain: false));
        Assert.False(_weather.Rain);
    }

    [Fact]
    public void TheAmbientMultiplierIsSetAtOnceFirstThenFadedOverASecond()
    {
        var sky = MakeSky();
        sky.SetNewWheather(Env(0.2f, a: 0.8f));
        // Read without a step in between, which shows that the first value does not fade.
        Assert.Equal(0.8f, ShaderProperty.GetGlobalFloat(Sky.AMultiplierId));
        sky.SetNewWheather(Env(0.2f, a: 1.2f));
        host.Step(3);
        float mid = ShaderProperty.GetGlobalFloat(Sky.AMultiplierId);
        // After 0.15 s an even fade from 0.8 to 1.2 would stand at 0.86; the range only asks that
        // it has left one end and not reached the other.
        Assert.InRange(mid, 0.81f, 1.19f);
        host.Step(30);
        Assert.Equal(1.2f, ShaderProperty.GetGlobalFloat(Sky.AMultiplierId), 4);
    }

    [Fact]
    public void ASkyMaterialWithoutATintNeverFadesNorMovesTheAmbientMultiplierAfterTheFirstWeather()
    {
        var sky = MakeSky(new Material("plain"));
        sky.SetNewWheather(Env(0f, a: 0.5f));
        sky.SetNewWheather(Env(0.7f, a: 1.5f));
        // Two seconds, longer than any of the fades, so one that had wrongly started would show.
        host.Step(40);
        Assert.Equal(0f, Tint(sky));
        // The tint reads as 0 for a material that lacks the property; this shows that the sky did
        // not add it by writing to it.
        Assert.False(sky.mat.HasFloat(Sky.TintValueId));
        Assert.Equal(0.5f, ShaderProperty.GetGlobalFloat(Sky.AMultiplierId));
    }

    [Fact]
    public void InARunTheSkyStandsLevelWithTheMiddleLaneAndAtTheOriginOutsideOne()
    {
        var sky = MakeSky();
        TrackController.Instance.TrackSpacing = 20f;
        character.Transform.Position = new System.Numerics.Vector3(0f, 7f, 500f);
        run.CharacterX = 40f; // right lane
        run.PathHeight = 3f;
        run.IsInGame = true;
        host.Step();
        // X is the character's 0 moved by the way from its lane to the middle one, 20 - 40 = -20.
        // The height is the path's 3 and not the character's 7, so the sky does not bob with a
        // jump, while Z follows the character.
        Assert.Equal(new System.Numerics.Vector3(-20f, 3f, 500f), sky.Transform.Position);
        run.IsInGame = false;
        host.Step();
        Assert.Equal(System.Numerics.Vector3.Zero, sky.Transform.Position);
    }

    [Fact]
    public void LightmapsTakeOneEntryPerIndexOfTheLongerList()
    {
        var setting = new GameObject("Lightmaps").AddComponent<SerializedLightmapSetting>();
        setting.mode = LightmapsMode.CombinedDirectional;
        var far = new List<Texture2D> { new(1, 1), new(1, 1) };
        var near = new List<Texture2D> { new(1, 1), new(1, 1), new(1, 1) };
        setting.RefreshLightmapSettings(far, near);
        var entries = SceneLightmaps.Entries;
        Assert.Equal(3, entries.Length);
        Assert.Same(far[1], entries[1].lightmapColor);
        // Two far maps against three near ones: the third entry exists with its colour left null.
        // Null lists, below, count as empty and clear the entries.
        Assert.Null(entries[2].lightmapColor);
        Assert.Same(near[2], entries[2].lightmapDir);
        Assert.Equal(LightmapsMode.CombinedDirectional, SceneLightmaps.Mode);
        setting.RefreshLightmapSettings(null, null);
        Assert.Empty(SceneLightmaps.Entries);
    }

    [Fact]
    public void TwoGradientsFillTheLeftAndRightHalvesOfTheRow()
    {
        int width = 64;
        // The first and last pixel of each half of 64: the halves are 0 to 31 and 32 to 63, and
        // the two in the middle would show a seam one pixel off.
        int[] probe = { 0, 31, 32, 63 };
        var texture = TwoGradientToTexture.Bake(ColorGradient.Through(Color.Black, Color.Red), ColorGradient.Through(Color.Green, Color.Blue), width);
        Assert.Equal(width, texture.Width);
        Assert.Equal(1, texture.Height);
        Assert.Equal((Color32)Color.Black, texture.GetPixel(probe[0], 0));
        Assert.True(texture.GetPixel(probe[1], 0).r > 200); // the first gradient's end
        Assert.True(texture.GetPixel(probe[2], 0).g > 100); // the second starts near its first colour
        Assert.Equal((Color32)Color.Blue, texture.GetPixel(probe[3], 0));
    }

    [Fact]
    public void ShippedEnvironmentsEachHaveTheirOwnSkyPicture()
    {
        var names = new[] { "Mine", "Rock", "Forest" };
        var horizons = new HashSet<Color32>();
        foreach (var n in names)
        {
            var env = Environment.Load(n);
            Assert.NotNull(env.wheather.texture);
            horizons.Add(env.wheather.texture.GetPixel(0, 0));
        }
        // One pixel of each picture stands for the whole. Two environments sharing a picture would
        // give equal pixels, and the set would hold fewer than three.
        Assert.Equal(3, horizons.Count);
        Assert.True(Environment.Load("Forest").wheather.willRain);
    }
}
