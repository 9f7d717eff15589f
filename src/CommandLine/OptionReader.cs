using System.CommandLine;

namespace Velmora.CommandLine;

/// <summary>What a program does after its command line was read.</summary>
public enum ReadOutcome
{
    /// <summary>The options are good: run.</summary>
    Run = 0,

    /// <summary>Help was printed: end with success.</summary>
    HelpShown = 1,

    /// <summary>A mistake was reported in one line: end with <see cref="OptionReader.ExitBadArguments"/>.</summary>
    Refused = 2,
}

/// <summary>
/// One way of reading a command line for every program of the game: <c>--help</c> lists each option with its meaning
/// and default, and any mistake becomes one line on the error stream, never an exception.
/// </summary>
public sealed class OptionReader
{
    public const int ExitBadArguments = 2;

    private readonly string programName;
    private readonly RootCommand root;
    private readonly List<Func<ParseResult, string?>> checks = new();

    public OptionReader(string programName, string description)
    {
        this.programName = programName;
        root = new RootCommand(description);
    }

    public T Add<T>(T option)
        where T : Option
    {
        root.Options.Add(option);
        return option;
    }

    /// <summary>A rule between options; it answers the message for a broken rule, or null.</summary>
    public void AddCheck(Func<ParseResult, string?> check) => checks.Add(check);

    public ReadOutcome Read(IReadOnlyList<string> args, TextWriter output, TextWriter error, out ParseResult result)
    {
        result = root.Parse(args);
        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return ReadOutcome.HelpShown;
        }

        var message = FirstProblem(result);
        if (message is null)
        {
            return ReadOutcome.Run;
        }

        error.WriteLine($"{programName}: {message} (see --help)");
        return ReadOutcome.Refused;
    }

    /// <summary>The one line that tells what is wrong with <paramref name="result"/>, or null when nothing is.</summary>
    public string? FirstProblem(ParseResult result)
    {
        if (result.Errors.Count > 0)
        {
            return result.Errors[0].Message;
        }

        foreach (var check in checks)
        {
            var message = check(result);
            if (message is not null)
            {
                return message;
            }
        }

        return null;
    }

    public ParseResult Parse(IReadOnlyList<string> args) => root.Parse(args);
}
