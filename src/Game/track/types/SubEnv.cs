using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// A sub-environment of an environment (a stretch with its own music and rules), loaded by name from
/// "Environment/" + name. Lengths are sub-environment distances; −1 means no limit.
/// </summary>
public sealed class SubEnv
{
    /// <summary>Folder of the environment and sub-environment records.</summary>
    public const string Folder = "Environment/";

    public string name = "";
    /// <summary>Music track played while the character runs here.</summary>
    public string mainMusic = "";
    /// <summary>Distance after which a sub-environment transition may be laid.</summary>
    public int minLength;
    /// <summary>Distance after which a sub-environment transition is required.</summary>
    public int maxLength;
    /// <summary>The sky goes to full tint and a black colour.</summary>
    public bool indoor;
    public bool allowTurn = true;
    /// <summary>Portals may be laid here.</summary>
    public bool allowEnvEnd = true;
    public bool allowFlypack = true;

    /// <summary>The record of that name; null when there is none or it cannot be read (logged).</summary>
    public static SubEnv Load(string name)
    {
        string file = Folder + name;
        string text = TextAssets.Load(file);
        if (text == null) return null;
        try
        {
            using var doc = CatalogJson.ParseOuterObject(text);
            var r = doc.RootElement;
            var sub = new SubEnv { name = name };
            CatalogJson.String(r, nameof(mainMusic), ref sub.mainMusic);
            CatalogJson.Int(r, nameof(minLength), ref sub.minLength);
            CatalogJson.Int(r, nameof(maxLength), ref sub.maxLength);
            CatalogJson.Bool(r, nameof(indoor), ref sub.indoor);
            CatalogJson.Bool(r, nameof(allowTurn), ref sub.allowTurn);
            CatalogJson.Bool(r, nameof(allowEnvEnd), ref sub.allowEnvEnd);
            CatalogJson.Bool(r, nameof(allowFlypack), ref sub.allowFlypack);
            return sub;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(file, e.Message);
            return null;
        }
    }

    /// <summary>Reads the "no limit" value −1 of both lengths as the largest int.</summary>
    public void ApplyNoLimit()
    {
        if (minLength == -1) minLength = int.MaxValue;
        if (maxLength == -1) maxLength = int.MaxValue;
    }
}
