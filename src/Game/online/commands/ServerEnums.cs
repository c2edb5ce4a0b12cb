namespace Switchback.Online.Network;

/// <summary>The period of a rank list, sent by member name; the game asks only for weeks.</summary>
public enum RankType
{
    day = 0,
    week = 1,
    month = 2,
    allrak = 3,
}

/// <summary>The order of a rank list, sent as its number.</summary>
public enum RankOrder
{
    Desc = 1,
    Asc = 2,
}

/// <summary>The platform a login belongs to, sent by member name.</summary>
public enum PlatFormType
{
    guest = 0,
    facebook = 1,
    twitter = 2,
    google = 3,
}
