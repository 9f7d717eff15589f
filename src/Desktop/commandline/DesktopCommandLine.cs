/*
 * Turns the program's command-line arguments into a CommandLineOptions record, or into a problem
 * report when they break a rule. The constructor registers the options with one OptionReader and
 * then adds the checks that span several options, so an instance is ready to parse as soon as it
 * is built. Read serves the program and lets the reader write to the given output and error;
 * TryParse hands the first problem back as a string instead. Both pass a good result through
 * ToOptions, and both hand out a default record otherwise, so the options are never null.
 */
using System.CommandLine;
using Velmora.CommandLine;

namespace Velmora.Desktop.CommandLine;

/// <summary>The desktop program's options: their names, meanings, defaults and the rules between them.</summary>
public sealed class DesktopCommandLine
{
    /// <summary>
    /// Bounds --width and --height alike; the help texts quote both constants, so a change here
    /// reaches the rule and its wording together.
    /// </summary>
    public const int MaxWindowSide = 16384;
    public const int MinWindowSide = 64;
    /// <summary>
    /// WindowRunner maps "settings" and "controls" to their pages and sends any other name to the
    /// main page, which is how "menu" works. A name added here also needs a case there, or it opens
    /// the main page.
    /// </summary>
    public static readonly string[] Pages = ["menu", "settings", "controls"];

    private readonly OptionReader reader = new("velmora", "Velmora: run a sweet shop. With no options the game opens its window and loads the saved shop.");
    /// <summary>
    /// These fields are the keys by which the checks and ToOptions look values up in a parse
    /// result. A nullable type keeps "not given" apart from a real value: a missing --seed reads as
    /// null, while --seed 0 reads as 0.
    /// </summary>
    private readonly Option<string?> dataDir;
    private readonly Option<bool> headless;
    private readonly Option<int?> frames;
    private readonly Option<string?> screenshot;
    private readonly Option<int?> seed;
    private readonly Option<int?> width;
    private readonly Option<int?> height;
    private readonly Option<bool> bench;
    private readonly Option<bool> autopilot;
    private readonly Option<string?> player;
    private readonly Option<string?> record;
    private readonly Option<string?> replay;
    private readonly Option<bool> showInterstitials;
    private readonly Option<bool> mute;
    private readonly Option<string?> openPage;
    private readonly Option<string?> writeIcon;

    public DesktopCommandLine()
    {
        dataDir = reader.Add(OptionKit.Text("--data-dir", "Folder for the save, the preferences and the log (default: $VELMORA_DATA_DIR, else $XDG_DATA_HOME/velmora, else ~/.local/share/velmora)", "DIR"));
        headless = reader.Add(OptionKit.Flag("--headless", "Runs without a window at a fixed 60 frames per second of game time (default: off)"));
        // The lower bound is 1 because the window loop compares its count with the limit only
        // after drawing a frame. A missing value stays null here, and the run picks its own limit:
        // 600 frames for a bench, no practical limit for a plain window.
        frames = reader.Add(OptionKit.OptionalWholeNumber("--frames", $"Frames to run before quitting (default: until the window closes; {CommandLineOptions.DefaultRunFrames} with --headless or --bench)", 1, int.MaxValue));
        screenshot = reader.Add(OptionKit.FileWithExtension("--screenshot", "Saves the last frame as a PNG picture (default: none)", ".png"));
        seed = reader.Add(OptionKit.Seed());
        // No default is filled in, because WindowRunner looks up the kept window placement only
        // while width and height are both null.
        width = reader.Add(OptionKit.OptionalWholeNumber("--width", $"Window width in pixels, {MinWindowSide} to {MaxWindowSide} (default: the last run's, else {CommandLineOptions.DefaultWidth})", MinWindowSide, MaxWindowSide));
        height = reader.Add(OptionKit.OptionalWholeNumber("--height", $"Window height in pixels, {MinWindowSide} to {MaxWindowSide} (default: the last run's, else {CommandLineOptions.DefaultHeight})", MinWindowSide, MaxWindowSide));
        bench = reader.Add(OptionKit.Flag("--bench", "Prints frame times and drawing figures at the end (default: off)"));
        autopilot = reader.Add(OptionKit.Flag("--autopilot", "Lets the computer play (default: off)"));
        // PlayerStyle.Named decides which names pass, but the help and the error wording spell
        // them out, so a new style needs both texts changed too.
        player = reader.Add(OptionKit.Text("--player", "The autopilot's style with --autopilot: keen or casual (default: keen)", "STYLE")
            .OneOf(name => PlayerStyle.Named(name) is not null, "keen or casual"));
        record = reader.Add(OptionKit.FileWithExtension("--record", "Records the run's input and a state check each second to this file (default: none)", ".json"));
        replay = reader.Add(OptionKit.FileWithExtension("--replay", "Plays a recorded run back and stops at the first second that differs, in a temporary data folder, or in --data-dir when it holds no save yet, else in a temporary copy of it (default: none)", ".json"));
        showInterstitials = reader.Add(OptionKit.Flag("--show-interstitials", "Shows the interstitial advert cards (default: off)"));
        mute = reader.Add(OptionKit.Flag("--mute", "Runs without opening the sound device (default: off; the settings keep a mute too)"));
        openPage = reader.Add(OptionKit.Text("--open-page", "Opens the pause menu on a page at start, for screenshots: menu, settings or controls (default: none)", "PAGE")
            .OneOf(Pages.Contains, $"one of {string.Join(", ", Pages)}"));
        writeIcon = reader.Add(OptionKit.FileWithExtension("--write-icon", "Writes the game's icon as a PNG picture and quits, for packaging (default: none)", ".png"));

        // Each check returns the message to show, or null when the combination is allowed.
        reader.AddCheck(result => result.GetValue(headless) && result.GetValue(screenshot) is not null
            ? "--screenshot needs a window and cannot be combined with --headless"
            : null);
        reader.AddCheck(result => (result.GetValue(record) is not null || result.GetValue(replay) is not null) && result.GetValue(showInterstitials)
            ? "--record and --replay run without interstitial adverts; leave out --show-interstitials"
            : null);
        reader.AddCheck(result => result.GetValue(record) is not null && result.GetValue(replay) is not null
            ? "--record and --replay cannot be combined"
            : null);
        // The seed is tested for presence, not value, so --replay run.json --seed 0 is refused as
        // well.
        reader.AddCheck(result => result.GetValue(replay) is not null && (result.GetValue(autopilot) || result.GetValue(seed) is not null)
            ? "--replay plays the recorded input with the recorded seed; leave out --autopilot and --seed"
            : null);
        // The target is examined only when its option was given, and whatever Problem answers
        // becomes the check's result. This way a bad path is reported at parsing, not after a run
        // has been played. --replay has no such check, as its file is read.
        reader.AddCheck(result => result.GetValue(record) is { } file ? WritableTarget.Problem("--record", file) : null);
        reader.AddCheck(result => result.GetValue(screenshot) is { } file ? WritableTarget.Problem("--screenshot", file) : null);
        reader.AddCheck(result => result.GetValue(writeIcon) is { } file ? WritableTarget.Problem("--write-icon", file) : null);
        // The bench figures are gathered in the window loop, from the renderer's draw calls and
        // triangles, which a headless run lacks.
        reader.AddCheck(result => result.GetValue(headless) && result.GetValue(bench)
            ? "--bench measures drawing and cannot be combined with --headless"
            : null);
    }

    /// <summary>Reads <paramref name="args"/>; help and mistakes are written here and the outcome says how to end.</summary>
    public ReadOutcome Read(IReadOnlyList<string> args, TextWriter output, TextWriter error, out CommandLineOptions options)
    {
        var outcome = reader.Read(args, output, error, out var result);
        // Callers must look at the outcome before using the options: the defaults handed out for
        // help or a mistake look just like a plain start with no arguments.
        options = outcome == ReadOutcome.Run ? ToOptions(result) : new CommandLineOptions();
        return outcome;
    }

    /// <summary>For tests: the options, or the one line a mistake gives.</summary>
    public bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        var result = reader.Parse(args);
        // An empty error stands for success, so the two lines below both test its length.
        error = reader.FirstProblem(result) ?? string.Empty;
        options = error.Length == 0 ? ToOptions(result) : new CommandLineOptions();
        return error.Length == 0;
    }

    /// <summary>
    /// A new option needs its field, its registration in the constructor and a line here. Without
    /// the line here the code still compiles, and the option is accepted but the record keeps its
    /// default.
    /// </summary>
    private CommandLineOptions ToOptions(ParseResult result) => new()
    {
        DataDir = result.GetValue(dataDir),
        Headless = result.GetValue(headless),
        Frames = result.GetValue(frames),
        Screenshot = result.GetValue(screenshot),
        Seed = result.GetValue(seed),
        Width = result.GetValue(width),
        Height = result.GetValue(height),
        Bench = result.GetValue(bench),
        Autopilot = result.GetValue(autopilot),
        Player = result.GetValue(player) ?? PlayerStyle.Keen.Name,
        Record = result.GetValue(record),
        Replay = result.GetValue(replay),
        ShowInterstitials = result.GetValue(showInterstitials),
        Mute = result.GetValue(mute),
        OpenPage = result.GetValue(openPage),
        WriteIcon = result.GetValue(writeIcon),
    };
}
