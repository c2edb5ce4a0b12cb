using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The settings of one environment: camera colour, sky, spacing rules of turns, junctions and portals, its
/// sub-environments and the level from which portals may lead here. Loaded by name from "Environment/" + name.
/// </summary>
public sealed class Environment
{
    /// <summary>Background colour of the game camera in this environment.</summary>
    public Color MainCamBackCol = Color.Black;
    public EnvType envType = EnvType.None;
    /// <summary>Localized name shown by the level-up screens.</summary>
    public LanguageKey envName = LanguageKey.NULL;
    public string sceneName = "";
    /// <summary>Turns and junctions may be laid.</summary>
    public bool allowTurn = true;
    public EnvWheather wheather;
    /// <summary>Distance from the environment change before a portal may be laid.</summary>
    public int minLength;
    /// <summary>Configuration only.</summary>
    public int minIntervalLength;
    /// <summary>Portal distance after which a portal is required.</summary>
    public int maxIntervalLength;
    public int MinDistanceBetweenTurns = 200;
    public int MaxDistanceBetweenTurns = 1000;
    public int MinDistanceBetweenJunctions = 1000;
    /// <summary>Names of the sub-environment records, in sub-environment index order.</summary>
    public List<string> subScenes = new();
    /// <summary>The player's level from which portals may lead here.</summary>
    public int unlockedLevel;
    public string iconName = "";
    public string texturePath = "";
    /// <summary>Configuration only.</summary>
    public Action envTransition;

    /// <summary>The record of that name; null when there is none (silently) or it cannot be read (logged).</summary>
    public static Environment Load(string name)
    {
        string file = SubEnv.Folder + name;
        string text = TextAssets.Load(file);
        if (text == null) return null;
        try
        {
            using var doc = CatalogJson.ParseOuterObject(text);
            var r = doc.RootElement;
            var env = new Environment();
            ReadColor(r, nameof(MainCamBackCol), ref env.MainCamBackCol);
            CatalogJson.Member(r, nameof(envType), ref env.envType);
            CatalogJson.Member(r, nameof(envName), ref env.envName);
            CatalogJson.String(r, nameof(sceneName), ref env.sceneName);
            CatalogJson.Bool(r, nameof(allowTurn), ref env.allowTurn);
            if (r.TryGetProperty(nameof(wheather), out var w)) env.wheather = ReadWheather(w);
            env.wheather.lightmapFar ??= new List<Texture2D>();
            env.wheather.lightmapNear ??= new List<Texture2D>();
            CatalogJson.Int(r, nameof(minLength), ref env.minLength);
            CatalogJson.Int(r, nameof(minIntervalLength), ref env.minIntervalLength);
            CatalogJson.Int(r, nameof(maxIntervalLength), ref env.maxIntervalLength);
            CatalogJson.Int(r, nameof(MinDistanceBetweenTurns), ref env.MinDistanceBetweenTurns);
            CatalogJson.Int(r, nameof(MaxDistanceBetweenTurns), ref env.MaxDistanceBetweenTurns);
            CatalogJson.Int(r, nameof(MinDistanceBetweenJunctions), ref env.MinDistanceBetweenJunctions);
            ReadNames(r, nameof(subScenes), env.subScenes);
            CatalogJson.Int(r, nameof(unlockedLevel), ref env.unlockedLevel);
            CatalogJson.String(r, nameof(iconName), ref env.iconName);
            CatalogJson.String(r, nameof(texturePath), ref env.texturePath);
            return env;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(file, e.Message);
            return null;
        }
    }

    static EnvWheather ReadWheather(JsonElement w)
    {
        if (w.ValueKind != JsonValueKind.Object) throw new CatalogDataException("\"wheather\" must be an object");
        var result = new EnvWheather { tintColor = Color.White, aMultiplier = 1f };
        CatalogJson.Member(w, nameof(EnvWheather.wheatherType), ref result.wheatherType);
        CatalogJson.Float(w, nameof(EnvWheather.tintValue), ref result.tintValue);
        ReadColor(w, nameof(EnvWheather.tintColor), ref result.tintColor);
        CatalogJson.Float(w, nameof(EnvWheather.aMultiplier), ref result.aMultiplier);
        CatalogJson.Bool(w, nameof(EnvWheather.willRain), ref result.willRain);
        CatalogJson.Bool(w, nameof(EnvWheather.willSnow), ref result.willSnow);
        if (w.TryGetProperty(SkyGradientKey, out var sky)) result.texture = ReadSkyGradient(sky);
        return result;
    }

    /// <summary>Key of the sky picture in the weather: colours from the horizon to the zenith.</summary>
    public const string SkyGradientKey = "skyGradient";

    /// <summary>
    /// The sky picture from its colours, horizon first: the first half of the picture runs from the first colour to the
    /// middle one, the second half from there to the last.
    /// </summary>
    static Texture2D ReadSkyGradient(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < 2)
            throw new CatalogDataException("\"" + SkyGradientKey + "\" must list at least two colours, horizon first");
        var colors = new List<Color>();
        foreach (var item in v.EnumerateArray())
        {
            string hex = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            string digits = hex != null && hex.StartsWith('#') ? hex.Substring(1) : hex;
            bool ok = digits != null && digits.Length is 6 or 8;
            if (ok) foreach (char c in digits) ok &= Uri.IsHexDigit(c);
            if (!ok) throw new CatalogDataException("\"" + SkyGradientKey + "\": " + item + " is not a colour like \"#RRGGBB\"");
            colors.Add(Color.FromHex(digits));
        }
        int mid = colors.Count / 2;
        var first = ColorGradient.Through(colors.GetRange(0, mid + 1).ToArray());
        var second = ColorGradient.Through(colors.GetRange(mid, colors.Count - mid).ToArray());
        return TwoGradientToTexture.Bake(first, second, 64, "Sky");
    }

    /// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
    static void ReadColor(JsonElement record, string key, ref Color field)
    {
        string hex = null;
        CatalogJson.String(record, key, ref hex);
        if (hex == null) return;
        string digits = hex.StartsWith('#') ? hex.Substring(1) : hex;
        bool ok = digits.Length is 6 or 8;
        foreach (char c in digits) ok &= Uri.IsHexDigit(c);
        if (!ok) throw new CatalogDataException("\"" + key + "\": \"" + hex + "\" is not a colour like \"#RRGGBB\"");
        field = Color.FromHex(digits);
    }

    static void ReadNames(JsonElement record, string key, List<string> list)
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind != JsonValueKind.Array) throw new CatalogDataException("\"" + key + "\" must be a list of names");
        list.Clear();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw new CatalogDataException("\"" + key + "\" must hold names only");
            list.Add(item.GetString());
        }
    }
}
