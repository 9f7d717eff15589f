namespace Velmora.Platform.Storage;

/// <summary>Where a path really leads once every link along it is followed; the parts not there yet stay as written.</summary>
public static class FolderLinks
{
    // As many links as the system itself follows before it gives up on a loop.
    private const int MaxLinks = 40;

    public static string Resolve(string fullPath)
    {
        var root = Path.GetPathRoot(fullPath) ?? string.Empty;
        var pending = new Stack<string>(fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse());
        var current = root;
        var links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            var next = part == ".." ? Path.GetDirectoryName(current) ?? current : Path.Combine(current, part);
            if (part == "." || !TryTarget(next, out var target) || ++links > MaxLinks)
            {
                current = part == "." ? current : next;
                continue;
            }

            // The target is walked again from its own start: its folders may be links too.
            var targetRoot = Path.GetPathRoot(target);
            if (!string.IsNullOrEmpty(targetRoot))
            {
                current = targetRoot;
                target = target[targetRoot.Length..];
            }

            foreach (var piece in target.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse())
            {
                pending.Push(piece);
            }
        }

        return current;
    }

    private static bool TryTarget(string path, out string target)
    {
        target = string.Empty;
        try
        {
            target = new FileInfo(path).LinkTarget ?? string.Empty;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return target.Length > 0;
    }
}
