using Switchback.Foundation;

namespace Switchback.Online.Network;

/// <summary>The player's level as decimal text ("playerLevel"); uploaded when the local level moved on.</summary>
public sealed class PlayerLevel : StringKeyValue
{
    public const string Key = "playerLevel";
    public const string PrefsPrefix = "Network_PlayerLevel_";

    public PlayerLevel(string userId) : base(userId, Key, PrefsPrefix)
    {
        string level = LevelText(PlayerInfo.Instance.amountOfLevel);
        if (TryReadLocal(out string stored)) _value = stored;
        else
        {
            _value = level;
            StoreLocal(level);
        }
        if (!string.Equals(level, _value, StringComparison.Ordinal)) UploadKeyValue_Strict(level);
    }

    /// <summary>The level's text; a level below 2 gives "1".</summary>
    public static string LevelText(int level) => level < 2 ? "1" : Globals.convertIntToString(level);
}
