using System.Runtime.InteropServices;
using System.Text;

namespace TightSpot.Engine.Files;

/// <summary>
/// Reads an outside file with a size limit, and only when it is a regular file: a FIFO or a device
/// (<c>/dev/zero</c>) would otherwise block the reader or fill the memory.
/// </summary>
public static partial class BoundedFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>The file's text (UTF-8), at most <paramref name="maxBytes"/> bytes of it.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="BoundedFileException">It is not a regular file, or it is larger than the limit.</exception>
    public static string ReadAllText(string path, long maxBytes) => Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes));

    /// <summary>The file's bytes, at most <paramref name="maxBytes"/> of them.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="BoundedFileException">It is not a regular file, or it is larger than the limit.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path)) throw new BoundedFileException($"{path} is a folder, not a file");
        if (!IsRegular(path)) throw new BoundedFileException($"{path} is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw TooLarge(path, maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// False for an existing FIFO, socket or device; true for a regular file, and wherever the type cannot be
    /// asked (the read then fails or succeeds on its own).
    /// </summary>
    public static bool IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (mode & FileTypeMask) == RegularFile;
    }

    private static BoundedFileException TooLarge(string path, long maxBytes) =>
        new($"{path} is larger than {maxBytes / 1024} KB");

    // statx's result has the same layout on every Linux architecture, unlike stat's.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, [Out] byte[] result);
}

/// <summary>An outside file that is not read: not a regular file, or too large.</summary>
public sealed class BoundedFileException(string message) : IOException(message);
