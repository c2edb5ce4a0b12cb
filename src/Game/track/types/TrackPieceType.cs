namespace Switchback.Track;

/// <summary>The kinds of track piece. Member names are the keys of the piece-type table.</summary>
public enum TrackPieceType
{
    /// <summary>Straight piece; the initial candidate and the fallback type.</summary>
    ZStaight = 0,
    ZTurnLeft = 1,
    ZTurnRight = 2,
    /// <summary>Junction with two exits.</summary>
    ZJunction = 3,
    /// <summary>Right-angle left corner (its path is not smoothed).</summary>
    ZSquareTurnLeft = 4,
    ZSquareTurnRight = 5,
    ZSquareJunction = 6,
    ZSlope = 7,
    /// <summary>The tutorial stretch, queued on the first run.</summary>
    Tutorial = 8,
    /// <summary>First piece of an environment (the root piece).</summary>
    Intro = 9,
    /// <summary>Stretch flown over by the jetpack.</summary>
    Jetpack = 10,
    /// <summary>End of a jetpack stretch.</summary>
    Jetpacklanding = 11,
    SubEnvTransition = 12,
    SubEnvTransitionSlop = 13,
    /// <summary>Portal to another environment.</summary>
    EnvTransition = 14,
    Chest = 15,
    /// <summary>End marker; no type.</summary>
    ZMaxx = 16,
}
