using System.Diagnostics;

namespace TightSpot.Desktop.Hosting;

/// <summary>
/// One writer per data folder: a game run holds this for its whole length, and the prefs commands that write
/// hold it while they read, change and save the store, so neither undoes the other's save. The lock is the
/// operating system's (flock on tightspot.lock), so it goes with the process however that ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tightspot.lock";

    /// <summary>How long a second writer waits for the first before saying the folder is in use.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(3);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the lock, waiting up to <paramref name="wait"/> for another process to let it go.</summary>
    /// <exception cref="RunFailedException">Another process holds it all that time, or the lock file cannot be made.</exception>
    public static DataFolderLock Acquire(string folder, TimeSpan? wait = null)
    {
        string path = Path.Combine(folder, FileName);
        var clock = Stopwatch.StartNew();
        var limit = wait ?? DefaultWait;
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive flock on Unix: a second opener fails at once.
                return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (UnauthorizedAccessException e)
            {
                throw new RunFailedException($"the data folder {DataFolder.Abbreviate(folder)} cannot be written: {DataFolder.OneLine(e.Message)}", e);
            }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                if (clock.Elapsed >= limit)
                    throw new RunFailedException($"the data folder {DataFolder.Abbreviate(folder)} is in use by another tightspot; try again when it has ended", e);
                Thread.Sleep(50);
            }
            catch (IOException e)
            {
                throw new RunFailedException($"the data folder {DataFolder.Abbreviate(folder)} cannot be written: {DataFolder.OneLine(e.Message)}", e);
            }
        }
    }

    // The lock taken by another process, as the system says it (EWOULDBLOCK on Linux and macOS, a sharing
    // violation on Windows); anything else (a read-only or full disk) is the folder's own failure.
    private static bool IsHeldByAnother(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => _file.Dispose();
}
