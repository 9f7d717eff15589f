using System.Runtime.InteropServices;

namespace Velmora.Platform.Storage;

/// <summary>
/// Looks at a data file without opening it or following a link: only a plain file of a sane size may be read. Opening
/// a named pipe blocks until someone writes, a device such as /dev/zero never ends, and a link may point anywhere on
/// the system (as root, a link to /etc/shadow would be copied into the data folder as a "damaged" save).
/// </summary>
public static partial class DataFile
{
    /// <summary>The most a data file read whole may hold; far above any the game writes.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private const int CurrentFolder = -100;
    private const int DoNotFollow = 0x100;
    private const uint WantKindAndSize = 0x1 | 0x200;
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int KindMask = 0xF000;
    private const int NoSuchEntry = 2;

    /// <summary>What is at <paramref name="path"/>: nothing, a plain file of at most <paramref name="maxBytes"/>, or something not to read (with why).</summary>
    public static DataFileState Inspect(string path, long maxBytes = MaxBytes)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind, out var size, out var missing))
        {
            if (missing)
            {
                return DataFileState.Missing;
            }

            return kind switch
            {
                0x8000 when size > maxBytes => DataFileState.Unusable($"it holds {size} bytes, more than the {maxBytes} a data file may"),
                0x8000 => DataFileState.Usable,
                0xA000 => DataFileState.Unusable("it is a symbolic link, which the game does not follow"),
                0x4000 => DataFileState.Unusable("it is a folder"),
                0x1000 => DataFileState.Unusable("it is a named pipe"),
                0x2000 or 0x6000 => DataFileState.Unusable("it is a device"),
                0xC000 => DataFileState.Unusable("it is a socket"),
                _ => DataFileState.Unusable("it is not a plain file"),
            };
        }

        return InspectPortably(path, maxBytes);
    }

    // Elsewhere the file's kind is not told apart beyond links and folders; devices do not live in a data folder there.
    private static DataFileState InspectPortably(string path, long maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                return DataFileState.Unusable("it is a symbolic link, which the game does not follow");
            }

            if (Directory.Exists(path))
            {
                return DataFileState.Unusable("it is a folder");
            }

            if (!info.Exists)
            {
                return DataFileState.Missing;
            }

            return info.Length > maxBytes ? DataFileState.Unusable($"it holds {info.Length} bytes, more than the {maxBytes} a data file may") : DataFileState.Usable;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DataFileState.Unusable(exception.Message);
        }
    }

    private static bool TryStatx(string path, out int kind, out long size, out bool missing)
    {
        kind = 0;
        size = 0;
        missing = false;
        var buffer = new byte[StatxBytes];
        try
        {
            if (Statx(CurrentFolder, path, DoNotFollow, WantKindAndSize, buffer) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                missing = error == NoSuchEntry;
                return missing;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        kind = BitConverter.ToUInt16(buffer, ModeOffset) & KindMask;
        size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        return true;
    }

    // struct statx has one layout on every Linux architecture, unlike struct stat.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte[] buffer);
}
