/*
 * Builds a small tree of folders and symbolic links in a temporary folder, and checks where
 * FolderLinks.Resolve says a path leads. In the table "~" stands for that folder in both the given
 * and the expected path, because its real name is known only at run time. The whole tree is built
 * for each row and removed by Dispose.
 */
using Velmora.Platform.Storage;

namespace Platform.Tests.Core;

public sealed class FolderLinksTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("velmora-links-");

    public void Dispose() => scratch.Delete(recursive: true);

    public static TheoryData<string, string> Cases => new()
    {
        // The path under the scratch folder ("~"), and where it leads.
        { "~/plain/velmora", "~/plain/velmora" },
        { "~/to-etc", "/etc" },
        { "~/to-etc/velmora", "/etc/velmora" },
        { "~/relative/velmora", "~/plain/velmora" },
        { "~/via-link/inner/velmora", "/etc/velmora" },
        { "~/loop/velmora", "~/loop/velmora" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_path_leads_where_its_links_point_with_the_parts_not_there_yet_kept(string given, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var root = scratch.FullName;
        Directory.CreateDirectory(Path.Combine(root, "plain"));
        Directory.CreateSymbolicLink(Path.Combine(root, "to-etc"), "/etc");
        // A relative target counts from the folder that holds the link, and its ".." must be
        // folded away to give "~/plain".
        Directory.CreateSymbolicLink(Path.Combine(root, "relative"), "plain/../plain");
        Directory.CreateDirectory(Path.Combine(root, "holder"));
        Directory.CreateSymbolicLink(Path.Combine(root, "holder", "inner"), "/etc");
        Directory.CreateSymbolicLink(Path.Combine(root, "via-link"), Path.Combine(root, "holder"));
        // A link to itself has no end; the path is expected back unchanged, not an exception or a
        // hang.
        Directory.CreateSymbolicLink(Path.Combine(root, "loop"), Path.Combine(root, "loop"));

        var leads = FolderLinks.Resolve(given.Replace("~", root, StringComparison.Ordinal));

        Assert.Equal(expected.Replace("~", root, StringComparison.Ordinal), leads);
    }
}
