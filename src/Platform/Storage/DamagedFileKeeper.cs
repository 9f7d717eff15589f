namespace Velmora.Platform.Storage;

/// <summary>
/// Keeps copies of a file that could not be read beside it: the newest as "&lt;name&gt;.bad", older ones as ".bad.1",
/// ".bad.2" and so on, at most <see cref="MaxKeptCopies"/> in all, so a second damaged load never replaces the first.
/// The same damaged bytes met again are not kept twice.
/// </summary>
public static class DamagedFileKeeper
{
    public const string Suffix = ".bad";

    /// <summary>Copies kept per file; the oldest goes when a newer one comes.</summary>
    public const int MaxKeptCopies = 5;

    /// <summary>The name of the copy at <paramref name="age"/>: 0 for the newest.</summary>
    public static string KeptName(string path, int age) => age == 0 ? path + Suffix : $"{path}{Suffix}.{age}";

    /// <summary>Keeps a copy of <paramref name="path"/>; false with the reason when no copy could be made.</summary>
    public static bool TryKeep(string path, out string kept, out string failure)
    {
        kept = KeptName(path, 0);

        // Only a plain file is copied: a link's target may be any file of the system.
        if (DataFile.Inspect(path) is { IsUsable: false } state)
        {
            failure = state.Reason;
            return false;
        }

        try
        {
            var damaged = File.ReadAllBytes(path);
            if (File.Exists(kept) && File.ReadAllBytes(kept).AsSpan().SequenceEqual(damaged))
            {
                failure = string.Empty;
                return true;
            }

            MakeRoom(path);
            File.WriteAllBytes(kept, damaged);
            failure = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure = exception.Message;
            return false;
        }
    }

    // Shifts every kept copy one age older, dropping the oldest, so the newest name is free.
    private static void MakeRoom(string path)
    {
        var oldest = KeptName(path, MaxKeptCopies - 1);
        if (File.Exists(oldest))
        {
            File.Delete(oldest);
        }

        for (var age = MaxKeptCopies - 2; age >= 0; age--)
        {
            var copy = KeptName(path, age);
            if (File.Exists(copy))
            {
                File.Move(copy, KeptName(path, age + 1));
            }
        }
    }
}
