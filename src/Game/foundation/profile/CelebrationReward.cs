using System.Globalization;

namespace Switchback.Foundation;

/// <summary>
/// A reward waiting to be revealed and paid by the celebration popup. The profile keeps its queue of
/// these as text: each record's <see cref="ToString"/> text (eleven comma-terminated fields, no ";"),
/// read back with <see cref="PopulateFromString"/>.
/// </summary>
public sealed class CelebrationReward
{
    /// <summary>Number of fields of the text form.</summary>
    public const int FieldCount = 11;
    const string HelmPowerField = "helmPower";

    public CelebrationRewardOrigin CelebrationRewardOrigin;
    public CelebrationRewardType rewardType;
    public int amount;
    public Characters.CharacterType characterType;
    public int characterThemeIndex;
    public Helmets.HelmType helmType;
    public PropType powerupType;
    /// <summary>The id of the record within the pending list; equal ids mean the same reward.</summary>
    public long Uid;
    public int rank = 1;
    public int score;

    /// <summary>A new record: every field zero except <see cref="rank"/> = 1.</summary>
    public CelebrationReward() { }

    /// <summary>The values a record read from text starts from.</summary>
    public void ResetToDefaultValues()
    {
        CelebrationRewardOrigin = CelebrationRewardOrigin.Notset;
        rewardType = CelebrationRewardType._notset;
        amount = 0;
        characterType = Characters.CharacterType.slick;
        characterThemeIndex = 0;
        helmType = Helmets.HelmType.normal;
        powerupType = PropType._notset;
        Uid = 0;
        rank = 1;
        score = 0;
    }

    /// <summary>True when the other record is the same reward (equal <see cref="Uid"/>).</summary>
    public bool Find(CelebrationReward other) => other != null && other.Uid == Uid;

    /// <summary>The record's text: eleven fields, each followed by a comma, enumerations by member name.</summary>
    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        return string.Concat(new[]
        {
            CelebrationRewardOrigin.ToString(), ",",
            rewardType.ToString(), ",",
            amount.ToString(inv), ",",
            characterType.ToString(), ",",
            characterThemeIndex.ToString(inv), ",",
            helmType.ToString(), ",",
            HelmPowerField, ",",
            powerupType.ToString(), ",",
            Uid.ToString(inv), ",",
            rank.ToString(inv), ",",
            score.ToString(inv), ",",
        });
    }

    /// <summary>
    /// Fills the record from its text. A text of fewer than eleven fields leaves the reset values and is
    /// accepted. A field that does not parse stops the reading there (earlier fields keep what was read,
    /// later ones the reset values) and the answer is false: the caller should leave the record out.
    /// </summary>
    public bool PopulateFromString(string text)
    {
        ResetToDefaultValues();
        if (string.IsNullOrEmpty(text)) return true;
        string[] p = text.Split(',');
        if (p.Length < FieldCount) return true;

        if (!TryEnum(p[0], out CelebrationRewardOrigin origin)) return false;
        CelebrationRewardOrigin = origin;
        if (!TryEnum(p[1], out CelebrationRewardType type)) return false;
        rewardType = type;
        if (!TryInt(p[2], out amount)) { amount = 0; return false; }
        if (!TryEnum(p[3], out Characters.CharacterType character)) return false;
        characterType = character;
        if (!TryInt(p[4], out characterThemeIndex)) { characterThemeIndex = 0; return false; }
        if (!TryEnum(p[5], out Helmets.HelmType helm)) return false;
        helmType = helm;
        // p[6] is a fixed placeholder and is not read.
        if (!TryEnum(p[7], out PropType prop)) return false;
        powerupType = prop;
        if (!long.TryParse(p[8], NumberStyles.Integer, CultureInfo.InvariantCulture, out Uid)) { Uid = 0; return false; }
        if (!TryInt(p[9], out rank)) { rank = 1; return false; }
        if (!TryInt(p[10], out score)) { score = 0; return false; }
        return true;
    }

    static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>An exact (case-sensitive) member name or a decimal number.</summary>
    static bool TryEnum<T>(string s, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(s)) return false;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            value = (T)Enum.ToObject(typeof(T), n);
            return true;
        }
        if (!Enum.IsDefined(typeof(T), s)) return false;
        value = Enum.Parse<T>(s);
        return true;
    }
}
