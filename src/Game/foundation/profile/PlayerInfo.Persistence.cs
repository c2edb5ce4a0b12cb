using System.Globalization;
using System.Text;
using Switchback.Engine;
using Trevask.Common;

namespace Switchback.Foundation;

/// <summary>
/// The profile's file form: a payload of the version (1), the key list (key name, value text) in key
/// order, then the consumable amounts and the power-up tiers (type name, int32), written as two rotating
/// copies of "playerdata" in the data folder. A load takes the newest copy that both checks out and reads
/// completely; a copy that does not read is passed over for the next older one.
/// </summary>
public sealed partial class PlayerInfo
{
    public const string FileName = "playerdata";
    public const int PayloadVersion = 1;
    /// <summary>Each save writes this many copies beyond the first.</summary>
    public const int SaveRedundancy = 1;
    /// <summary>Number of rotating copies.</summary>
    public const int SaveSlots = 5;
    const int InitialBufferBytes = 8192;

    /// <summary>The base path of the profile's copies: the data folder's "playerdata".</summary>
    public static string GetSavePath() => Path.Combine(Globals.GetUserDataPath(), FileName);

    /// <summary>Where the load looks: the save path, and no external path.</summary>
    public static bool TryGetLoadPaths(out string path, out string externalPath)
    {
        path = GetSavePath();
        externalPath = null;
        return !string.IsNullOrEmpty(path);
    }

    /// <summary>
    /// Writes the profile when it or its lifetime counters changed. A fresh profile that stands in for saved
    /// copies that could not be read waits until the player has done something, so those copies survive.
    /// </summary>
    public void SaveIfDirty()
    {
        bool statsDirty = _stats != null && _stats.dirty;
        if (!_dirtyFlag && !statsDirty) return;
        if (_protectOlderCopies && !statsDirty) return;
        Save();
    }

    /// <summary>Writes the profile as two new copies; on success clears both change flags, otherwise logs and keeps them.</summary>
    public void Save()
    {
        try
        {
            using var buffer = new MemoryStream(InitialBufferBytes);
            using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(PayloadVersion);
                FileUtil.WriteEnumStringDictionary(writer, BuildKeyList());
                FileUtil.WriteEnumIntDictionary(writer, _upgradeAmounts);
                FileUtil.WriteEnumIntDictionary(writer, _upgradeTiers);
            }
            FileUtil.Save(GetSavePath(), buffer.GetBuffer(), ProfileSecret.Salt, 0, (int)buffer.Length,
                SaveRedundancy, SaveSlots, null, 0, 0);
            _dirty = false;
            if (_stats != null) _stats.dirty = false;
            _protectOlderCopies = false;
        }
        catch (Exception e)
        {
            Log.Error("Error saving player info: " + e.Message);
        }
    }

    /// <summary>
    /// Reads the newest usable copy into the profile. Nothing is announced while it runs (no change
    /// notifications, no level upload or "level_up"). When no copy is usable the profile becomes fresh;
    /// when copies existed but none could be used, the fresh profile does not replace them until the player
    /// has done something.
    /// </summary>
    public void Load()
    {
        _loading = true;
        try
        {
            bool anyCopy = false;
            if (TryGetLoadPaths(out string path, out string externalPath))
            {
                anyCopy = FileUtil.GetFilesForPath(path, false).Length > 0;
                if (anyCopy && ProfileSecret.TryGetSalt(out string salt) && LoadNewestReadable(path, salt, externalPath))
                {
                    _dirty = false;
                    _protectOlderCopies = false;
                    return;
                }
            }
            InitNew();
            _protectOlderCopies = anyCopy;
        }
        finally
        {
            _loading = false;
        }
    }

    /// <summary>
    /// Tries the copies newest first, each on its own: a copy that is damaged, refused or does not read only
    /// rules out itself, and the scan goes on with the next older one.
    /// </summary>
    bool LoadNewestReadable(string path, string salt, string externalPath)
    {
        int age = 0;
        try
        {
            foreach (byte[] payload in FileUtil.LoadCandidates(path, salt, externalPath, true))
            {
                if (TryApply(payload)) return true;
                age++;
                Log.Warning("Profile copy " + age + " (newest first) checks out but does not read; trying an older copy");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the listing of the folder can fail here; each copy's own faults are handled where it is read.
            Log.Warning("Profile copies could not be listed: " + e.Message);
        }
        return false;
    }

    /// <summary>Applies one payload; false (the profile's state then being undefined until the next apply or a fresh profile) when it does not read.</summary>
    bool TryApply(byte[] payload)
    {
        try
        {
            Dictionary<Key, string> keys;
            Dictionary<PropType, int> amounts, tiers;
            using (var reader = new BinaryReader(new MemoryStream(payload, writable: false), Encoding.UTF8))
            {
                reader.ReadInt32(); // payload version: read and ignored
                keys = FileUtil.ReadEnumStringDictionary<Key>(reader);
                amounts = FileUtil.ReadEnumIntDictionary<PropType>(reader);
                tiers = FileUtil.ReadEnumIntDictionary<PropType>(reader);
            }
            ApplyKeyList(keys);

            _upgradeAmounts = NewUpgradeAmounts();
            foreach (var pair in amounts) _upgradeAmounts[pair.Key] = pair.Value;
            _upgradeTiers = NewUpgradeTiers();
            foreach (var pair in tiers)
                if (_upgradeTiers.ContainsKey(pair.Key)) _upgradeTiers[pair.Key] = pair.Value;
            return true;
        }
        catch (Exception e)
        {
            // Whatever a damaged payload makes a reader throw, it only rules out this copy.
            Log.Warning("Profile payload does not read (" + e.GetType().Name + ")");
            return false;
        }
    }

    /// <summary>
    /// Makes the profile fresh: every persisted value at its fresh value, new empty maps and lists, new
    /// lifetime counters, left dirty so the next save writes it. The balances and the level raise their
    /// notifications (not while loading); a fresh profile never uploads its level or sends "level_up".
    /// </summary>
    public void InitNew()
    {
        Log.Info("PlayerInfo.InitNew");
        DateTime now = Clock.UtcNow;
        _dirty = true;
        foreach (var field in Fields) if (!field.Late) field.Fresh(this, now);
        foreach (var field in Fields) if (field.Late) field.Fresh(this, now);
        _lastAddedReward = null;

        // The maps keep the types they hold: consumables start at 0 (three hoverboard uses), tiers at 0.
        var amounts = new Dictionary<PropType, int>();
        foreach (var type in _upgradeAmounts.Keys) amounts[type] = type == PropType.helmet ? FreshHelmetAmount : 0;
        _upgradeAmounts = amounts;
        var tiers = new Dictionary<PropType, int>();
        foreach (var type in _upgradeTiers.Keys) tiers[type] = 0;
        _upgradeTiers = tiers;

        _dirty = true;
    }

    // ---- the key list ----

    List<KeyValuePair<Key, string>> BuildKeyList()
    {
        var list = new List<KeyValuePair<Key, string>>(Fields.Length);
        foreach (var field in Fields) field.Write(this, list);
        return list;
    }

    /// <summary>Sets every field from the key list, a missing or unreadable value taking its absent value. Throws on a strict list element that does not read.</summary>
    void ApplyKeyList(Dictionary<Key, string> keys)
    {
        DateTime now = Clock.UtcNow;
        foreach (var field in Fields) if (!field.Late) field.Read(this, keys, now);
        _lastAddedReward = null;
        // The level and the key balance after the others, through their setters (clamped; quiet while loading).
        foreach (var field in Fields) if (field.Late) field.Read(this, keys, now);
    }

    /// <summary>A list fitted to its length: extra entries dropped, missing ones 0 (a missing list: all 0).</summary>
    static T[] Fit<T>(T[] stored, int length)
    {
        var fitted = new T[length];
        if (stored != null) Array.Copy(stored, fitted, Math.Min(stored.Length, length));
        return fitted;
    }

    // ---- value routines: key list entries by form ----

    static void SaveInt(List<KeyValuePair<Key, string>> list, Key key, int value) =>
        list.Add(new(key, Globals.convertIntToString(value)));

    static void SaveLong(List<KeyValuePair<Key, string>> list, Key key, long value) =>
        list.Add(new(key, Globals.convertLongToString(value)));

    static void SaveBool(List<KeyValuePair<Key, string>> list, Key key, bool value) =>
        list.Add(new(key, Globals.convertBoolToString(value)));

    static void SaveDateTime(List<KeyValuePair<Key, string>> list, Key key, DateTime value) =>
        list.Add(new(key, Globals.convertDateTimeToString(value)));

    static void SaveString(List<KeyValuePair<Key, string>> list, Key key, string value) =>
        list.Add(new(key, value ?? ""));

    static void SaveIntArray(List<KeyValuePair<Key, string>> list, Key key, int[] values) =>
        list.Add(new(key, Globals.convertIntArrayToString(values)));

    static void SaveBoolArray(List<KeyValuePair<Key, string>> list, Key key, bool[] values) =>
        list.Add(new(key, Globals.convertBoolArrayToString(values)));

    static void SaveEnum<E>(List<KeyValuePair<Key, string>> list, Key key, E value) where E : struct, Enum =>
        list.Add(new(key, Globals.convertEnumToString(value)));

    /// <summary>The number, or the default when the key is missing or its text is no integer.</summary>
    static int LoadInt(Dictionary<Key, string> keys, Key key, int defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToInt(text, defaultValue) : defaultValue;

    static long LoadLong(Dictionary<Key, string> keys, Key key, long defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToLong(text, defaultValue) : defaultValue;

    /// <summary>The flag, or the default when the key is missing or its text is no boolean.</summary>
    static bool LoadBool(Dictionary<Key, string> keys, Key key, bool defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToBool(text, defaultValue) : defaultValue;

    /// <summary>The date, or the default when the key is missing or its text is no date.</summary>
    static DateTime LoadDateTime(Dictionary<Key, string> keys, Key key, DateTime defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToDateTime(text, defaultValue) : defaultValue;

    /// <summary>The text, or the default only when the key is missing.</summary>
    static string LoadString(Dictionary<Key, string> keys, Key key, string defaultValue) =>
        keys.TryGetValue(key, out string text) ? text : defaultValue;

    /// <summary>The list; the default when the key is missing or its text empty. An element that is no integer throws a <see cref="FormatException"/>.</summary>
    static int[] LoadIntArray(Dictionary<Key, string> keys, Key key, int[] defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToIntArray(text, defaultValue) : defaultValue;

    /// <summary>As <see cref="LoadIntArray"/>, with booleans.</summary>
    static bool[] LoadBoolArray(Dictionary<Key, string> keys, Key key, bool[] defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToBoolArray(text, defaultValue) : defaultValue;

    /// <summary>The member named exactly (or numbered) by the text; the default for anything else, a number that is no member included.</summary>
    static E LoadEnum<E>(Dictionary<Key, string> keys, Key key, E defaultValue) where E : struct, Enum
    {
        if (!keys.TryGetValue(key, out string text)) return defaultValue;
        E value = Globals.convertStringToEnum(text, defaultValue);
        return Enum.IsDefined(value) ? value : defaultValue;
    }

    // ---- pending rewards ----

    /// <summary>Each reward's text followed by ";", the last ";" dropped; empty for no rewards.</summary>
    public static string GetStringFromRewards(List<CelebrationReward> list)
    {
        if (list == null || list.Count == 0) return "";
        var sb = new StringBuilder();
        foreach (var reward in list)
        {
            if (reward == null) continue;
            sb.Append(reward.ToString()).Append(';');
        }
        if (sb.Length > 0 && sb[sb.Length - 1] == ';') sb.Length--;
        return sb.ToString();
    }

    /// <summary>A new record for every non-empty part of the text; a part the record's reader rejects is left out.</summary>
    public static List<CelebrationReward> GetRewardsFromString(string text)
    {
        var rewards = new List<CelebrationReward>();
        if (string.IsNullOrEmpty(text)) return rewards;
        foreach (string part in text.Split(';'))
        {
            if (part.Length == 0) continue;
            var reward = new CelebrationReward();
            if (reward.PopulateFromString(part)) rewards.Add(reward);
        }
        return rewards;
    }
}
