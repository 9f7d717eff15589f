/*
 * Builds the command line and environment for running velmora.dll under dotnet, and runs it to its
 * end with both output streams captured. Run starts what StartInfo describes and either returns
 * the exit code and texts or, when patience runs out, kills the child and throws.
 */
using System.Diagnostics;

namespace Desktop.Tests.Support;

/// <summary>Starts the built desktop program as a child process, the way a player's shell would.</summary>
internal static class DesktopProcess
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "velmora.dll");

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // A null value removes a variable the child would otherwise inherit; names not listed keep
        // the value of the test process.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        return info;
    }

    /// <summary>Runs to the end and answers the exit code and both streams.</summary>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? patience = null)
    {
        using var process = Process.Start(StartInfo(args, environment))!;
        // Both reads begin before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var wait = patience ?? TimeSpan.FromMinutes(2);
        if (!process.WaitForExit(wait))
        {
            // The whole tree is killed so that no grandchild outlives the test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not end within {wait.TotalSeconds} s.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
