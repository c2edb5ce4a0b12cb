using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.UI;

namespace Switchback.Tests.UI;

public sealed class TutorialTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        RunLink.Reset();
        _host.Dispose();
    }

    [Theory]
    [InlineData(true, 0, 0f, SwipeDir.Right, true)]
    [InlineData(true, 1, 0f, SwipeDir.Right, true)]
    [InlineData(true, 0, 1f, SwipeDir.Left, true)]
    [InlineData(true, 0, 2f, SwipeDir.Left, true)]
    [InlineData(true, 0, 0f, SwipeDir.Left, false)]
    [InlineData(true, 0, 1f, SwipeDir.Right, false)]
    [InlineData(true, 0, 2f, SwipeDir.Right, false)]
    [InlineData(true, 0, 0.5f, SwipeDir.Right, false)]   // between lanes
    [InlineData(true, 0, 1f, SwipeDir.Up, false)]
    [InlineData(true, -1, 0f, SwipeDir.Right, false)]    // lesson finished
    [InlineData(false, 0, 0f, SwipeDir.Right, false)]    // not a wall-run lesson
    public void TheWallRunLessonSwallowsOnlySwipesAwayFromTheWall(bool wallRun, int state, float lane, SwipeDir dir, bool swallowed)
    {
        var lesson = new GameObject("Lesson").AddComponent<Tutorial>();
        lesson.WallWalkTrigger = wallRun;
        lesson.IsWallWalkState = state;
        RunLink.Current = new FakeRun { CharacterLane = lane };
        Assert.Equal(swallowed, lesson.ControlSwipeDir(dir));
    }

    [Fact]
    public void WithoutACharacterNothingIsSwallowed()
    {
        var lesson = new GameObject("Lesson").AddComponent<Tutorial>();
        lesson.WallWalkTrigger = true;
        lesson.IsWallWalkState = 0;
        Assert.False(lesson.ControlSwipeDir(SwipeDir.Right));
    }
}
