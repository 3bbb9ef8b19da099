namespace Pipguard.Platform;

/// <summary>
/// Where a path really leads once every symbolic link on the way is followed, so that two
/// spellings of one file (a link, a folder reached through a link, "a/../b") are known as one,
/// and a file kept behind a link is written where it lies. The path need not exist: a missing
/// part ends the following, and a dangling link leads to its target.
/// </summary>
public static class RealPath
{
    // Enough for any chain a user sets up on purpose; a loop of links stops here.
    private const int MaxLinks = 40;

    /// <summary>The full path with every link on it followed.</summary>
    public static string Of(string path)
    {
        var full = Path.GetFullPath(path);
        for (int links = 0; links < MaxLinks; links++)
        {
            var (prefix, target) = FirstLink(full);
            if (target == null) return full;
            // A relative target counts from the folder the link is in.
            var folder = Path.GetDirectoryName(prefix);
            var rest = Path.GetRelativePath(prefix, full);
            full = Path.GetFullPath(Path.Combine(folder ?? "", target));
            if (rest != ".") full = Path.GetFullPath(Path.Combine(full, rest));
        }
        return full;
    }

    /// <summary>Whether two paths lead to the same file, as the system compares names.</summary>
    public static bool Same(string a, string b) => string.Equals(Of(a), Of(b), Comparison);

    /// <summary>Names differ by case on Linux only, of the systems the game runs on.</summary>
    public static StringComparison Comparison =>
        OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>The shortest part of <paramref name="full"/> that is a link, with the link's target; (null, null) when none is.</summary>
    private static (string prefix, string target) FirstLink(string full)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var prefix = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            prefix = Path.Combine(prefix, part);
            FileSystemInfo info = new FileInfo(prefix);
            string target;
            try
            {
                target = info.LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (null, null);
            }
            if (target != null) return (prefix, target);
            // Past a missing part there is nothing more to follow.
            if (!info.Exists && !Directory.Exists(prefix)) return (null, null);
        }
        return (null, null);
    }
}
