/*
 * Checks which source decides the data folder. The variables reach Resolve through a lookup
 * function, so the tests never change the environment of the process.
 */
using Switchback.Engine;

namespace Switchback.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// An override of nothing but spaces counts as unset, as does an XDG path that is empty or
    /// relative. The override is used as it is, while the other two get the program's folder added.
    /// </summary>
    [Theory]
    [InlineData("/data/sb", "/xdg", "/home/ana", "/data/sb")]
    [InlineData("/data/sb", null, null, "/data/sb")]
    [InlineData(null, "/xdg", "/home/ana", "/xdg/switchback")]
    [InlineData("", "/xdg", "/home/ana", "/xdg/switchback")]
    [InlineData("   ", "/xdg/", "/home/ana", "/xdg/switchback")]
    [InlineData(null, null, "/home/ana", "/home/ana/.local/share/switchback")]
    [InlineData(null, "", "/home/ana", "/home/ana/.local/share/switchback")]
    [InlineData(null, "relative/xdg", "/home/ana", "/home/ana/.local/share/switchback")]
    public void TheFolderComesFromTheOverrideThenXdgThenHome(string over, string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string> { ["SWITCHBACK_DATA_DIR"] = over, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        string resolved = DataFolder.Resolve(name => env.TryGetValue(name, out var v) ? v : null);
        // Both sides are normalised, so the form of the separators does not matter.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(resolved));
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsolute()
    {
        string resolved = DataFolder.Resolve(name => name == "SWITCHBACK_DATA_DIR" ? "save" : null);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "save"), resolved);
    }

    [Fact]
    public void WithoutAnyVariableTheUsersHomeIsUsed()
    {
        // HOME is missing too, so the answer has to come from the platform's user profile.
        string resolved = DataFolder.Resolve(_ => null);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(home, ".local", "share", "switchback"), resolved);
    }
}
