using System.Diagnostics;

namespace CommandLine.Tests;

/// <summary>Starts one of the built programs (or a tool script) as a user's shell would, with no display.</summary>
internal static class ProgramRun
{
    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Velmora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Velmora.sln above the test's base directory.");
    }

    /// <summary>
    /// Runs <paramref name="program"/> (a dll beside the tests, or a script under the repository) in
    /// <paramref name="folder"/>, which is also its home, so a program that plays instead of answering leaves files.
    /// </summary>
    public static (int Code, string Output, string Error) Run(string program, string folder, params string[] args)
    {
        var script = program.EndsWith(".sh", StringComparison.Ordinal);
        var info = new ProcessStartInfo(script ? "bash" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        info.ArgumentList.Add(script ? Path.Combine(RepositoryRoot(), program) : Path.Combine(AppContext.BaseDirectory, program));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "XDG_DATA_HOME", "VELMORA_DATA_DIR", "VELMORA_CONTENT_DIR" })
        {
            info.Environment.Remove(name);
        }

        info.Environment["HOME"] = folder;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', args)} was still running after 90 s: it did not answer and end.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
