namespace Switchback.Foundation;

/// <summary>
/// Integer arrays as decimal texts joined by ","; a missing key or empty text reads as the default, and an
/// element that is not an integer fails the read (<see cref="FormatException"/>).
/// </summary>
public class IntArrayKeyValue : KeyValueOperate<int[]>
{
    public override void Save(Dictionary<string, string> dict, string key, int[] value) =>
        dict[key] = Globals.convertIntArrayToString(value);

    public override int[] Load(Dictionary<string, string> dict, string key, int[] defaultValue) =>
        dict.TryGetValue(key, out string text) ? Globals.convertStringToIntArray(text, defaultValue) : defaultValue;
}
