/*
 * Makes uniquely named scratch directories for tests and removes them with their contents on
 * request.
 */
namespace Switchback.Tests.Support;

/// <summary>Scratch folders under the system's temporary folder.</summary>
public static class TempFolder
{
    public static string Create()
    {
        string dir = Path.Combine(Path.GetTempPath(), "switchback-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Delete(string dir)
    {
        // A folder that is still in use stays behind instead of failing the test.
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
