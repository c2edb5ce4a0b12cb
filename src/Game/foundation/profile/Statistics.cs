using System.Globalization;
using System.Text;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The player's lifetime counters, one integer per <see cref="Stat"/>, kept in the profile and saved with
/// it as one text ("TaskCompleted=5;PickupPowerup=12": the counters that are not 0, in counter order).
/// A counter change sets <see cref="dirty"/>, which also makes the profile save.
/// </summary>
public sealed class Statistics
{
    public enum Stat
    {
        NotSet = 0,
        Diamond = 1,
        Goldbar = 2,
        GoldChainClock = 3,
        GoldChainDollar = 4,
        GoldSkull = 5,
        Headphones = 6,
        LpBlack = 7,
        TapeBlack = 8,
        CoinsFriends = 9,
        AllCoinsJetpack = 10,
        OwnCharacters = 11,
        TaskSetCompleted = 12,
        TaskCompleted = 13,
        TopRunRank1 = 14,
        TopRunRank2 = 15,
        TopRunRank3 = 16,
        TopRunRank4 = 17,
        TopRunRank5 = 18,
        TopRunRank6 = 19,
        TopRunRank7 = 20,
        TopRunRank8 = 21,
        TopRunRank9 = 22,
        TopRunRank10 = 23,
        TopRunRank5orBetter = 24,
        PickupPowerup = 25,
        PokeFriend = 26,
        KeysCollected = 27,
        TopRunRank0 = 28,
        ChestesOpened = 29,
        TopRunFriendsBeaten = 30,
        WordyWeekendChallengesCompleted = 31,
    }

    public enum TempStat
    {
        CurrentCoinsJetpack = 0,
        CurrentTaskSetOneRun = 1,
        CurrentTimeActiveSnickers = 2,
        CurrentScoreNoCoins = 3,
    }

    public delegate void StatChangedDelegate(Stat stat, int newValue);
    public delegate void TempStatChangedDelegate(TempStat tempStat, int newValue);

    /// <summary>Number of counters.</summary>
    public static readonly int StatCount = Enum.GetValues<Stat>().Length;

    static readonly string[] StatNames = Enum.GetNames<Stat>();

    /// <summary>Handler per counter; created by the first <see cref="AddStatChangedHandler"/>.</summary>
    StatChangedDelegate[] _statChangedHandlers;
#pragma warning disable CS0649 // the temporary counters are declared only; nothing creates their storage
    /// <summary>Declared for the temporary counters; nothing creates it.</summary>
    TempStatChangedDelegate[] _tempStatChangedHandlers;
    /// <summary>Declared for the temporary counters; nothing creates it.</summary>
    int[] _tempStatValues;
#pragma warning restore CS0649
    readonly int[] _values;

    /// <summary>A counter changed since the last successful save of the profile.</summary>
    public bool dirty;

    public Statistics()
    {
        _values = new int[StatCount];
    }

    /// <summary>The counter. A set that changes the value stores it, sets <see cref="dirty"/> and calls the counter's handler.</summary>
    public int this[Stat stat]
    {
        get => _values[(int)stat];
        set
        {
            int i = (int)stat;
            if (_values[i] == value) return;
            _values[i] = value;
            dirty = true;
            _statChangedHandlers?[i]?.Invoke(stat, value);
        }
    }

    /// <summary>The counter by member name (any letter case); a name that is no counter throws an <see cref="ArgumentException"/>.</summary>
    public int this[string name]
    {
        get => this[ParseName(name)];
        set => this[ParseName(name)] = value;
    }

    /// <summary>The temporary counters; their storage is never created, so any use throws.</summary>
    public int this[TempStat tempStat]
    {
        get => _tempStatValues[(int)tempStat];
        set
        {
            _tempStatValues[(int)tempStat] = value;
            _tempStatChangedHandlers?[(int)tempStat]?.Invoke(tempStat, value);
        }
    }

    public void AddStatChangedHandler(Stat stat, StatChangedDelegate handler)
    {
        _statChangedHandlers ??= new StatChangedDelegate[StatCount];
        _statChangedHandlers[(int)stat] += handler;
    }

    public void RemoveStatChangedHandler(Stat stat, StatChangedDelegate handler)
    {
        if (_statChangedHandlers == null) return;
        _statChangedHandlers[(int)stat] -= handler;
    }

    public bool AnyListenerForStat(Stat stat) => _statChangedHandlers != null && _statChangedHandlers[(int)stat] != null;

    /// <summary>Sets every counter to 0 through the setter.</summary>
    public void Clear()
    {
        for (int i = 0; i < StatCount; i++) this[(Stat)i] = 0;
    }

    /// <summary>Sets every counter to the other's value through the setter.</summary>
    public void Copy(Statistics src)
    {
        ArgumentNullException.ThrowIfNull(src);
        for (int i = 0; i < StatCount; i++) this[(Stat)i] = src._values[i];
    }

    /// <summary>"Name=value" for every counter that is not 0, in counter order, joined by ";"; empty when all are 0.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < StatCount; i++)
        {
            if (_values[i] == 0) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(StatNames[i]).Append('=').Append(_values[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The counters of a text made by <see cref="ToString"/>: pieces split on ";", each a counter name (any
    /// letter case) before the first "=" and a decimal value after it, stored without setting
    /// <see cref="dirty"/>. A piece that does not read that way is skipped with a warning, so one damaged
    /// piece never costs the other counters (or the profile that holds them).
    /// </summary>
    public static Statistics Parse(string text)
    {
        var result = new Statistics();
        if (string.IsNullOrEmpty(text)) return result;
        int skipped = 0;
        foreach (string piece in text.Split(';'))
        {
            if (piece.Length == 0) continue;
            int eq = piece.IndexOf('=');
            if (eq < 0 ||
                !Enum.TryParse(piece.AsSpan(0, eq).Trim(), ignoreCase: true, out Stat stat) ||
                !Enum.IsDefined(stat) ||
                !IsName(piece.AsSpan(0, eq).Trim()) ||
                !int.TryParse(piece.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                skipped++;
                continue;
            }
            result._values[(int)stat] = value;
        }
        if (skipped > 0) Log.Warning("Lifetime statistics: " + skipped + " unreadable piece(s) skipped");
        return result;
    }

    /// <summary>True for a member name (numbers are not names).</summary>
    static bool IsName(ReadOnlySpan<char> name)
    {
        foreach (string n in StatNames)
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static Stat ParseName(string name)
    {
        if (name != null && IsName(name.AsSpan()) && Enum.TryParse(name, ignoreCase: true, out Stat stat)) return stat;
        throw new ArgumentException("'" + name + "' is not a lifetime counter", nameof(name));
    }
}
