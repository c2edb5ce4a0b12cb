namespace Switchback.Foundation;

/// <summary>Integers as invariant decimal text; a missing key or text that is not an integer reads as the default.</summary>
public class IntKeyValue : KeyValueOperate<int>
{
    public override void Save(Dictionary<string, string> dict, string key, int value) =>
        dict[key] = Globals.convertIntToString(value);

    public override int Load(Dictionary<string, string> dict, string key, int defaultValue) =>
        dict.TryGetValue(key, out string text) ? Globals.convertStringToInt(text, defaultValue) : defaultValue;
}
