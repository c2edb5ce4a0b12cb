namespace Switchback.Foundation;

/// <summary>Called before a stored value changes, with the old and the new value and a list of messages.</summary>
public delegate void KeyValueChanged<T>(string key, T oldValue, T newValue, List<object> messages);
