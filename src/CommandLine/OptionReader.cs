using System.CommandLine;
using System.CommandLine.Help;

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

    /// <summary>The program's name and version were printed: end with success.</summary>
    VersionShown = 3,
}

/// <summary>
/// One way of reading a command line for every program of the game: <c>--help</c> lists each option with its meaning
/// and default, <c>--version</c> prints the program's name and version, and any mistake becomes one line on the error
/// stream, never an exception.
/// </summary>
public sealed class OptionReader
{
    public const int ExitBadArguments = 2;

    private readonly string programName;
    private readonly RootCommand root;
    private readonly VersionOption versionOption;
    private readonly List<Func<ParseResult, string?>> checks = new();

    public OptionReader(string programName, string description)
    {
        this.programName = programName;
        root = new RootCommand(description);
        versionOption = root.Options.OfType<VersionOption>().Single();
    }

    /// <summary>The game's version, set once for every program in the build's properties.</summary>
    public static string Version { get; } = typeof(OptionReader).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The exit code for a command line that was not <see cref="ReadOutcome.Run"/>.</summary>
    public static int ExitCodeFor(ReadOutcome outcome) => outcome == ReadOutcome.Refused ? ExitBadArguments : 0;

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
        if (result.Action is HelpAction)
        {
            WriteHelp(output);
            return ReadOutcome.HelpShown;
        }

        // Answered before any check or start-up, so it works with no display and touches no folder.
        if (result.Action is { } action && action == versionOption.Action && result.Errors.Count == 0)
        {
            output.WriteLine($"{programName} {Version}");
            return ReadOutcome.VersionShown;
        }

        var message = FirstProblem(result);
        if (message is null)
        {
            return ReadOutcome.Run;
        }

        error.WriteLine($"{programName}: {message} (see --help)");
        return ReadOutcome.Refused;
    }

    private static string Label(Option option)
    {
        // "-?, -h, --help": the short forms a shell user types, then the name; the slash forms are left out.
        var names = option.Aliases.Where(alias => alias.StartsWith('-')).OrderBy(alias => alias.Length).ThenBy(alias => alias, StringComparer.Ordinal).Append(option.Name);
        var value = option.ValueType == typeof(bool) || option.Arity.MaximumNumberOfValues == 0 ? string.Empty : $" <{option.HelpName ?? option.Name.TrimStart('-').ToUpperInvariant()}>";
        return string.Join(", ", names) + value;
    }

    /// <summary>
    /// The help page, written here rather than by the parser so every default reads "(default: ...)" in the
    /// description's own words, never also as the parser's "[default: N]".
    /// </summary>
    private void WriteHelp(TextWriter output)
    {
        // The program's own options first, then help and version as the parser adds them.
        var rows = root.Options.Where(option => !option.Hidden).OrderBy(option => option is HelpOption or VersionOption).Select(option => (Label: Label(option), Text: option.Description ?? string.Empty)).ToList();
        var column = rows.Max(row => row.Label.Length) + 2;
        output.WriteLine("Description:");
        output.WriteLine($"  {root.Description}");
        output.WriteLine();
        output.WriteLine("Usage:");
        output.WriteLine($"  {programName} [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var (label, text) in rows)
        {
            output.WriteLine($"  {label.PadRight(column)}{text}".TrimEnd());
        }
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
