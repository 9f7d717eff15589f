namespace Architecture.Tests;

/// <summary>Finds the checkout the tests run from and reads its project files and game sources.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Velmora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("No Velmora.sln above " + AppContext.BaseDirectory);
    }
}
