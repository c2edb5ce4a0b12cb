namespace Switchback.Track;

/// <summary>The kinds of pickup the track lays besides coins and chests.</summary>
public enum PickupKind
{
    CoinMagnet,
    DoubleScoreMultiplier,
    Shield,
    Sprint,
    Flypack,
    SuperShoes,
    Gem,
    SpringJump,
    BoundJump,
    Raft,
    SuperChest,
}
