using System.Runtime.InteropServices;

namespace Switchback.Tests.Support;

/// <summary>Files that are not regular files, for tests of readers that must refuse them (Linux only).</summary>
public static class SpecialFiles
{
    /// <summary>Whether this system can make them; tests that need them pass trivially elsewhere.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>A named pipe at the path: opening it for reading waits until someone writes.</summary>
    public static string Pipe(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException("mkfifo failed for " + path + ": " + Marshal.GetLastPInvokeError());
        return path;
    }

    /// <summary>A link at the path to the endless device /dev/zero.</summary>
    public static string EndlessDevice(string path)
    {
        File.CreateSymbolicLink(path, "/dev/zero");
        return path;
    }

    /// <summary>A sparse file of the given length whose first bytes are <paramref name="head"/>.</summary>
    public static string Sparse(string path, byte[] head, long length)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.Write(head);
        stream.SetLength(length);
        return path;
    }

    /// <summary>Runs the read on another thread and fails when it does not end within the time (a read that waits on a pipe).</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the read did not end within " + seconds + " s");
        return task.Result;
    }
}
