namespace Switchback.Foundation;

/// <summary>Turns values of one type into map texts and back; the base writes nothing and reads the default.</summary>
public class KeyValueOperate<T>
{
    public virtual void Save(Dictionary<string, string> dict, string key, T value) { }

    public virtual T Load(Dictionary<string, string> dict, string key, T defaultValue) => defaultValue;
}
