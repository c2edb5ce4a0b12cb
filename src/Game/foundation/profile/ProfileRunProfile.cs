namespace Switchback.Foundation;

/// <summary>
/// The player profile as the run statistics and the top-run tracker see it. It reaches
/// <see cref="PlayerInfo.Instance"/> only when a value is used, so naming it never loads the profile
/// before the catalogs are in.
/// </summary>
public sealed class ProfileRunProfile : IRunProfile
{
    public static readonly ProfileRunProfile Shared = new();

    public int scoreMultiplier => PlayerInfo.Instance.scoreMultiplier;

    public int rawMultiplier => PlayerInfo.Instance.rawMultiplier;

    public float GetPowerupDuration(PropType type) => PlayerInfo.Instance.GetPowerupDuration(type);

    public void TriggerOnScoreMultiplierChanged() => PlayerInfo.Instance.TriggerOnScoreMultiplierChanged();

    public void AddPickupPowerupStat()
    {
        var stats = PlayerInfo.Instance.stats;
        stats[Statistics.Stat.PickupPowerup] = stats[Statistics.Stat.PickupPowerup] + 1;
    }

    public Characters.CharacterType currentCharacter => (Characters.CharacterType)PlayerInfo.Instance.currentCharacter;

    public bool transcendByLeadborad
    {
        get => PlayerInfo.Instance.transcendByLeadborad;
        set => PlayerInfo.Instance.transcendByLeadborad = value;
    }
}
