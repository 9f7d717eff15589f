/*
 * Has the program write its window icon to a temporary file and compares it byte for byte with the
 * committed packaging image, which it finds by walking up from the test's folder to the solution
 * file.
 */
using Velmora.Desktop.Window;

namespace Desktop.Tests.Window;

public sealed class WindowIconTests
{
    [Fact]
    public void TheIconInPackagingIsTheOneTheWindowDraws()
    {
        var committed = Path.Combine(RepositoryRoot(), "packaging", "velmora.png");
        // The unique name keeps test runs on one machine from overwriting each other's file.
        var drawn = Path.Combine(Path.GetTempPath(), $"velmora-icon-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(WindowIcon.Write(drawn));

            // Renew with: dotnet run --project src/Desktop -- --write-icon packaging/velmora.png
            Assert.Equal(File.ReadAllBytes(committed), File.ReadAllBytes(drawn));
        }
        finally
        {
            File.Delete(drawn);
        }
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null above the drive's root, which ends the walk and leads to the exception
        // below.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Velmora.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("The repository root (Velmora.sln) is not above the test's folder.");
    }
}
