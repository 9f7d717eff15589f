using System.Xml.Linq;

namespace CommandLine.Tests;

/// <summary>The version as the repository's build properties set it: the one place every program reads it from.</summary>
internal static class GameVersion
{
    public static string FromBuildProperties()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var props = Path.Combine(folder.FullName, "Directory.Build.props");
            if (File.Exists(props) && File.Exists(Path.Combine(folder.FullName, "Velmora.sln")))
            {
                return XDocument.Load(props).Descendants("Version").Single().Value;
            }
        }

        throw new FileNotFoundException("No Directory.Build.props beside Velmora.sln above the test's base directory.");
    }
}
