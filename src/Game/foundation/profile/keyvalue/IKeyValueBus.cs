namespace Switchback.Foundation;

/// <summary>An entry of the key-value store as the store sees it: written into and read from a text map.</summary>
public interface IKeyValueBus
{
    void Save(Dictionary<string, string> dict);
    void Load(Dictionary<string, string> dict);
}
