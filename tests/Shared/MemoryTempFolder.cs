using System.Runtime.CompilerServices;

namespace Switchback.Tests.Support;

/// <summary>
/// Puts the tests' scratch files (everything under <see cref="Path.GetTempPath"/>: data folders, profile copies, the
/// children's folders) in a folder in memory where the machine has one (/dev/shm), so that the saves' flushes to
/// the disk, which the tests run thousands of, cost nothing and wait for no other program's writes. The code under
/// test writes, flushes and renames exactly as on a disk. A TMPDIR set by the caller is kept. The folder is the
/// process's own and child processes inherit it; it goes when the process ends, and a folder left by a process that
/// was killed goes at the next start.
/// </summary>
static class MemoryTempFolder
{
    const string Memory = "/dev/shm";
    const string Prefix = "switchback-tests-";

#pragma warning disable CA2255 // a test assembly: its scratch folder is chosen before any test runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TMPDIR"))) return;
        string folder = Path.Combine(Memory, Prefix + Environment.ProcessId);
        try
        {
            RemoveLeftovers();
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        Environment.SetEnvironmentVariable("TMPDIR", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(folder);
    }

    /// <summary>Removes the folders of test processes that no longer run.</summary>
    static void RemoveLeftovers()
    {
        foreach (string folder in Directory.GetDirectories(Memory, Prefix + "*"))
        {
            string id = Path.GetFileName(folder).Substring(Prefix.Length);
            if (int.TryParse(id, out _) && !Directory.Exists("/proc/" + id)) Remove(folder);
        }
    }

    static void Remove(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
