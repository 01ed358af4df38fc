namespace TightSpot.Engine.Files;

/// <summary>Writing a file that a rename will then put in place of another.</summary>
public static class DurableFile
{
    /// <summary>
    /// Creates (or replaces) <paramref name="path"/> with <paramref name="contents"/> and waits until they are on the
    /// disk: before a rename, or a power cut could leave the new name on empty data.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }
}
