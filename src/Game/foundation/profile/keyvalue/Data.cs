using System.Collections;
using Switchback.Engine;
using Trevask.Common;

namespace Switchback.Foundation;

/// <summary>
/// A typed key-value store with change callbacks, saved as rotating salted copies like the profile.
/// Unfinished and not switched on: nothing in the game creates it. Its files are "keyvalues.0" to
/// "keyvalues.4" in the data folder, apart from the profile's "playerdata" copies, so using it can never
/// overwrite a profile copy.
/// Unfinished points, kept as they are until the store is taken into use:
/// - a new entry looks its converter up by its own key, while converters are registered by type name
///   ("Int32", "Boolean", "Int32[]"), so it finds one only when its key is such a name;
/// - an entry's Load does not keep the value read, and <see cref="Load"/> hands the map to each entry's Save;
/// - <see cref="Save"/> walks the table's key/entry pairs as if they were entries (a non-empty table fails
///   there and logs the error) and never writes the map, so a copy holds only the leading int32 1.
/// </summary>
public class Data
{
    public const string SaveFileName = "keyvalues";
    const int Redundancy = 1, Slots = 5;

    /// <summary>Key text → <see cref="IKeyValue{T}"/> entry.</summary>
    public Hashtable hashTable;
    /// <summary>Declared for listeners of the whole store; nothing creates it.</summary>
    public Hashtable listeners;
    /// <summary>Short type name of T → <see cref="KeyValueOperate{T}"/>.</summary>
    public Dictionary<string, object> keyValues;
    bool _dirty;

    public bool dirty => _dirty;

    public Data()
    {
        hashTable = new Hashtable();
        keyValues = new Dictionary<string, object>();
    }

    /// <summary>Registers the converter of T under T's short type name; a second one for the same type throws.</summary>
    public void AddOperater<T>(KeyValueOperate<T> operate) => keyValues.Add(typeof(T).Name, operate);

    /// <summary>The entry under key when it holds a T; otherwise a new entry with the default, added under key.</summary>
    public IKeyValue<T> GetOrNew<T>(string key, T defaultValue)
    {
        if (hashTable[key] is IKeyValue<T> found) return found;
        var entry = new IKeyValue<T>(key, defaultValue, defaultValue)
        {
            keyValueOperate = keyValues.TryGetValue(key, out object operate) ? operate as KeyValueOperate<T> : null,
        };
        hashTable[key] = entry;
        return entry;
    }

    public T Get<T>(string key, T defaultValue) => GetOrNew(key, defaultValue).Value;

    /// <summary>Sets the entry's value, which tells its listeners (with an empty message list; the messages given are not passed on).</summary>
    public void Set<T>(string key, T newValue, T defaultValue, List<object> messages = null)
    {
        GetOrNew(key, defaultValue).Value = newValue;
        _dirty = true;
    }

    public void Register<T>(string key, T defaultValue, KeyValueChanged<T> onChange) => GetOrNew(key, defaultValue).OnChange += onChange;

    public void Unregister<T>(string key, T defaultValue, KeyValueChanged<T> onChange) => GetOrNew(key, defaultValue).OnChange -= onChange;

    public void Save()
    {
        try
        {
            using var buffer = new MemoryStream(1024);
            using var writer = new BinaryWriter(buffer);
            writer.Write(1);
            var map = new Dictionary<string, string>();
            foreach (object item in hashTable) ((IKeyValueBus)item).Save(map);
            writer.Flush();
            TryGetLoadPaths(out string path, out _);
            FileUtil.Save(path, buffer.GetBuffer(), ProfileSecret.Salt, 0, (int)buffer.Length, Redundancy, Slots, null, 0, 0);
            _dirty = false;
        }
        catch (Exception e)
        {
            Log.Error("Error saving player info: " + e.Message);
        }
    }

    public void Load()
    {
        try
        {
            TryGetLoadPaths(out string path, out _);
            byte[] payload = FileUtil.Load(path, ProfileSecret.Salt, null, true);
            using var reader = new BinaryReader(new MemoryStream(payload));
            reader.ReadInt32();
            var map = FileUtil.ReadStringStringDictionary(reader);
            foreach (object entry in hashTable.Values) ((IKeyValueBus)entry).Save(map);
            _dirty = false;
        }
        catch (Exception)
        {
            // An unreadable store leaves the values as they are.
        }
    }

    public string GetSavePath() => Globals.GetUserDataPath() + "/" + SaveFileName;

    public bool TryGetLoadPaths(out string path, out string externalPath)
    {
        path = GetSavePath();
        externalPath = null;
        return true;
    }
}
