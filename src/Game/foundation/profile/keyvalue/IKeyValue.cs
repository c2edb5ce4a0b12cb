namespace Switchback.Foundation;

/// <summary>One typed value of the key-value store with its default, its text converter and its change callback.</summary>
public class IKeyValue<T> : IKeyValueBus
{
    public string key;
    public T value;
    public T defaultValue;
    public KeyValueOperate<T> keyValueOperate;
    public KeyValueChanged<T> OnChange;

    public IKeyValue() { }

    public IKeyValue(string key, T value, T defaultValue)
    {
        this.key = key;
        this.value = value;
        this.defaultValue = defaultValue;
    }

    /// <summary>Writes the value into the map through the converter (nothing without one).</summary>
    public virtual void Save(Dictionary<string, string> dict) => keyValueOperate?.Save(dict, key, value);

    /// <summary>Reads the value from the map through the converter. Unfinished: the value read is not kept.</summary>
    public virtual void Load(Dictionary<string, string> dict) => keyValueOperate?.Load(dict, key, defaultValue);

    public void Register(KeyValueChanged<T> onChange) => OnChange += onChange;

    /// <summary>Setting tells the listeners (old value, new value, an empty message list), then stores.</summary>
    public T Value
    {
        get => value;
        set
        {
            var listeners = OnChange;
            listeners?.Invoke(key, this.value, value, new List<object>());
            this.value = value;
        }
    }
}
