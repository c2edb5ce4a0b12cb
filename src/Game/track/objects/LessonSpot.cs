using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Where a piece teaches: a trigger volume across the lanes and the settings of its lesson, as the piece's
/// template gives them. The track only places it; the run's tutorial gives it its behaviour (a text and a
/// swipe arrow when the figure leaves the volume, the end of the tutorial, or the wall-run lesson).
/// </summary>
public sealed class LessonSpot : Component
{
    /// <summary>Show <see cref="text"/> on the message line when the figure leaves the volume.</summary>
    public bool displayText;
    /// <summary>The name of the text's key.</summary>
    public string text = "";
    /// <summary>Show the swipe arrow when the figure leaves the volume.</summary>
    public bool displayMesh;
    /// <summary>The arrow's angle in degrees, counter-clockwise from pointing right (90 up, -90 down, 180 left).</summary>
    public float meshDir;
    /// <summary>Seconds of one sweep of the arrow.</summary>
    public float time = 1f;
    /// <summary>Time stands still inside the volume until the swipe the arrow shows (the corner of the tutorial).</summary>
    public bool holdForSwipe;
    /// <summary>Leaving the volume ends the tutorial run.</summary>
    public bool endTutorial;
    /// <summary>The volume is a wall-run lesson.</summary>
    public bool wallWalkTrigger;
    /// <summary>The volume is a zone in which the figure ignores swipes.</summary>
    public bool outOfControlTrigger;
    /// <summary>Whether the volume stays active after the tutorial run.</summary>
    public bool tutorialWallwalk = true;
}
