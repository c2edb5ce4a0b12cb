namespace Switchback.Track;

/// <summary>How a piece type behaves in the chain.</summary>
public enum TrackPieceTypeCategory
{
    kTrackPieceCategoryNormal = 0,
    /// <summary>Followed by middle pieces and an end piece.</summary>
    kTrackPieceCategoryCompoundPieceStart = 1,
    kTrackPieceCategoryCompoundPieceMiddle = 2,
    kTrackPieceCategoryCompoundPieceEnd = 3,
    kTrackPieceCategoryJetpack = 4,
    kTrackPieceCategoryJetpackLanding = 5,
    /// <summary>Blocks further chests while laid.</summary>
    kTrackPieceCategoryChest = 6,
    /// <summary>Resets the portal distance.</summary>
    kTrackPieceCategoryEnvironmentPortal = 7,
    /// <summary>Resets the sub-environment distance; the next piece belongs to the piece's next sub-environment.</summary>
    kTrackPieceCategorySubEnvironmentEndToStart = 8,
    /// <summary>Resets every distance counter.</summary>
    kTrackPieceCategoryIntro = 9,
    kTrackPieceMaxx = 10,
}
