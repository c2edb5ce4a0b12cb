/*
 * Running's distance counters depend on this value, taken from ground tags or being airborne.
 */
namespace Switchback.Run;

public partial class Running
{
    /// <summary>What the figure runs on.</summary>
    public enum RunPositions
    {
        ground = 0,
        station = 1,
        train = 2,
        movingTrain = 3,
        stone = 4,
        flowerBed = 5,
        air = 6,
    }
}
