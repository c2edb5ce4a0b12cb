namespace Switchback.Engine;

/// <summary>Flushes a folder's entries to the disk, so a file just renamed into it survives a power loss.</summary>
public static class FolderSync
{
    /// <summary>False when the folder could not be flushed; true where the system keeps no folder handles.</summary>
    public static bool Flush(string folder) => NativeFiles.SyncFolder(folder);
}
