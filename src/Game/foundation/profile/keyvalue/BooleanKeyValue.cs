namespace Switchback.Foundation;

/// <summary>Booleans as "True"/"False"; a missing key or text that is not a boolean reads as the default.</summary>
public class BooleanKeyValue : KeyValueOperate<bool>
{
    public override void Save(Dictionary<string, string> dict, string key, bool value) =>
        dict[key] = Globals.convertBoolToString(value);

    public override bool Load(Dictionary<string, string> dict, string key, bool defaultValue) =>
        dict.TryGetValue(key, out string text) ? Globals.convertStringToBool(text, defaultValue) : defaultValue;
}
