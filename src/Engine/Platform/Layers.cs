namespace Switchback.Engine;

/// <summary>
/// The 32 render and physics layers by number and name. Layers 0..7 are the engine's own; the game names
/// the rest at start-up. A layer without a name (such as 16 by default) is still a valid layer.
/// </summary>
public static class LayerMask
{
    /// <summary>The layer names of one world.</summary>
    internal sealed class State
    {
        public readonly string[] Names = new string[32];
        public State() => Defaults(Names);
    }

    static string[] _names => WorldState.Current.layers.Names;

    /// <summary>Puts back the engine's own names and forgets the game's.</summary>
    public static void ResetNames() => Defaults(_names);

    static void Defaults(string[] _names)
    {
        Array.Clear(_names);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public static void SetName(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are numbered 0 to 31.");
        _names[layer] = name;
    }

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }
}
