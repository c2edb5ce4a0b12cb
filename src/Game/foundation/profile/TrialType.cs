namespace Switchback.Foundation;

/// <summary>What a try-offer lends.</summary>
public enum TrialType
{
    Character = 0,
    Helmet = 1,
}
