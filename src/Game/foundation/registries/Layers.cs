using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>The game's render and physics layer numbers, looked up once by their fixed names.</summary>
public sealed class Layers
{

    /// <summary>The game's layer names in the order they receive numbers from 8 up (16 stays unnamed for the track).</summary>
    static readonly string[] ProjectLayerNames =
    {
        "HitBounceOnly", "KeepOnHelmet", "3DGUI", "CELEBRATION", "2DGUI",
        "Character", "LoadScreenLayer", "Hit", "RecieveShadow",
    };

    const int FirstProjectLayer = 8;
    const int TrackLayer = 16;

    public int Default;
    public int HitBounceOnly;
    public int KeepOnHelmet;
    public int _3DGUI;
    public int CELEBRATION;
    public int _2DGUI;
    public int Character;
    public int LoadScreenLayer;
    public int HIT;
    public int RECIEVESHADOW;

    Layers()
    {
        RegisterProjectLayers();
        Default = FindLayer("Default");
        HitBounceOnly = FindLayer("HitBounceOnly");
        KeepOnHelmet = FindLayer("KeepOnHelmet");
        _3DGUI = FindLayer("3DGUI");
        CELEBRATION = FindLayer("CELEBRATION");
        _2DGUI = FindLayer("2DGUI");
        Character = FindLayer("Character");
        LoadScreenLayer = FindLayer("LoadScreenLayer");
        HIT = FindLayer("Hit");
        RECIEVESHADOW = FindLayer("RecieveShadow");
    }

    /// <summary>The registry, made when missing.</summary>
    public static Layers Instance => PerWorld<Layers>.GetOrCreate(static () => new Layers());

    /// <summary>Names the game's layers and makes a fresh registry (start-up calls this).</summary>
    public static void Init() => PerWorld<Layers>.Value = new Layers();

    /// <summary>
    /// Names the game's layers in the engine's table, each on the next unnamed number from 8 up, skipping 16.
    /// A name already in the table keeps its number, so calling this again changes nothing.
    /// </summary>
    public static void RegisterProjectLayers()
    {
        int next = FirstProjectLayer;
        for (int i = 0; i < ProjectLayerNames.Length; i++)
        {
            string name = ProjectLayerNames[i];
            if (LayerMask.NameToLayer(name) >= 0) continue;
            while (next < 32 && (next == TrackLayer || LayerMask.LayerToName(next).Length > 0)) next++;
            if (next >= 32)
            {
                Log.Error("No free layer is left for '" + name + "'.");
                return;
            }
            LayerMask.SetName(next, name);
        }
    }

    /// <summary>The layer number of a name; -1 with an error line when the engine does not know it.</summary>
    public static int FindLayer(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer == -1) Log.Error("Could not find layer '" + name + "'.");
        return layer;
    }
}
