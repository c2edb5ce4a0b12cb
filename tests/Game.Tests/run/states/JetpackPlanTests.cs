using Switchback.Run;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Run.States;

/// <summary>
/// The flight plan against the hub's real laying of a jetpack stretch: the flight (climb and cruise) ends inside
/// the stretch, and the fall from the flight height ends on the landing piece laid after it.
/// </summary>
public sealed class JetpackPlanTests : IDisposable
{
    const float FlyHeight = 95f, Gravity = 200f, FlyAheadDuration = 1.5f, Margin = 50f, CoinOffset = 200f;

    readonly TrackFixture world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(110f, 3f)]
    [InlineData(110f, 10f)]
    [InlineData(165f, 10f)]
    [InlineData(220f, 10f)]
    [InlineData(220f, 30f)]
    public void TheFigureComesDownOnTheLandingPiece(float levelSpeed, float flyingDuration)
    {
        float speed = levelSpeed * 2f;
        float flyAhead = speed * FlyAheadDuration;
        float laid = world.Hub.LayJetpackPieces(0f, Flypack.PlannedLength(speed, flyingDuration, flyAhead), false);
        Assert.Equal(TrackPieceType.Jetpacklanding, world.Hub.QueueList[^1]);

        float flypackDistance = laid - 2f * Margin;
        float cruise = Flypack.CruiseDuration(flypackDistance, speed, FlyAheadDuration);
        float flightEnd = speed * (FlyAheadDuration + cruise);
        Assert.Equal(laid - 2f * Margin, flightEnd, 2);

        // After the flight the run goes on at the level speed while the figure falls from the flight height.
        float touchdown = flightEnd + levelSpeed * MathF.Sqrt(2f * FlyHeight / Gravity);
        Assert.InRange(touchdown, laid, laid + PiecePools.JetpackLength);

        // The flight's coins lie between the end of the climb and the end of the flight.
        float coinsStart = flyAhead + CoinOffset, coinsLength = speed * cruise - CoinOffset;
        Assert.True(coinsStart + coinsLength <= flightEnd + 0.01f);
    }

    [Theory]
    [InlineData(1000f, 240f, 1.5f, 2.666667f)]
    [InlineData(300f, 240f, 1.5f, 0f)]
    [InlineData(1000f, 0f, 1.5f, 0f)]
    public void TheCruiseIsWhatTheClimbLeavesOfTheFlight(float distance, float speed, float climb, float expected)
    {
        Assert.Equal(expected, Flypack.CruiseDuration(distance, speed, climb), 4);
    }
}
