/*
 * Checks the life of a headless host: the data folder it uses, the world it starts with and the
 * clock it drives. Hosts are built directly here, since their creation and disposal are what is
 * tested. Engine state such as World, Time and Preferences is reached through statics, so one host
 * must be disposed before the next is made.
 */
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void AHostWithoutADataFolderNeverTouchesThePlayersFiles()
    {
        string home = DataFolder.Resolve(Environment.GetEnvironmentVariable);
        string used;
        using (var host = new HeadlessHost())
        {
            // Read while the host lives, because the check after its disposal needs the path of
            // the folder that should be gone.
            used = DataFolder.Path;
            Assert.NotEqual(Path.GetFullPath(home), Path.GetFullPath(used));
            Assert.StartsWith(Path.GetFullPath(used), Path.GetFullPath(Preferences.FilePath));
            Preferences.SetInt("x", 1);
            // Quitting writes the preferences to disk, which the next line relies on.
            host.Quit();
            Assert.True(File.Exists(Preferences.FilePath));
        }
        Assert.False(Directory.Exists(used));
    }

    [Fact]
    public void ANewHostStartsAFreshWorld()
    {
        string dir = TempFolder.Create();
        try
        {
            // The folder is passed in and shared by both hosts, so the test deletes it itself in
            // the finally block.
            using (var first = new HeadlessHost(dataFolder: dir))
            {
                new GameObject("left over").AddComponent<Counter>();
                Time.TimeScale = 0.5f;
                first.Step(3);
            }
            using var second = new HeadlessHost(dataFolder: dir);
            Assert.Null(World.Find("left over"));
            Assert.Null(World.FindObjectOfType<Counter>(includeInactive: true));
            Assert.Equal(0, Time.FrameCount);
            Assert.Equal(1f, Time.TimeScale);
            var c = new GameObject("new").AddComponent<Counter>();
            // Counter gets one Update per frame from its first frame on, so the fifth update comes
            // in frame 5, well inside the limit of 10.
            Assert.True(second.StepUntil(() => c.Updates == 5, 10));
            Assert.Equal(5, second.FrameCount);
        }
        finally { TempFolder.Delete(dir); }
    }

    [Fact]
    public void TheWallClockMovesWithTheFrames()
    {
        var start = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        using var host = new HeadlessHost(frameStep: 0.5, dataFolder: null, utcNow: start);
        host.Step(4);
        host.Stall(10);
        // Four frames of 0.5 s give 2 s and the stall adds 10 s, hence 12.
        Assert.Equal(start.AddSeconds(12), Clock.UtcNow);
        host.Clock.LocalOffset = TimeSpan.FromHours(9);
        Assert.Equal(start.AddSeconds(12).AddHours(9), Clock.Now);
    }
}
