/*
 * Checks that CommandLineParser.TryParse turns an argument array into options, or returns false
 * with a single error line. The failure cases compare the complete message, so a change of wording
 * in the parser has to be made here too.
 */
using Velmora.Platform.Hosting;

namespace Platform.Tests.Hosting;

public sealed class CommandLineParserTests
{
    [Fact]
    public void EveryOptionIsReadInEitherForm()
    {
        string[] args =
        [
            "--data-dir", "/tmp/save", "--frames=300", "--screenshot", "out/shot.png", "--seed", "-7",
            "--width", "1920", "--height=1080", "--bench", "--autopilot", "--show-interstitials", "--mute",
        ];

        Assert.True(CommandLineParser.TryParse(args, out var options, out var error), error);

        Assert.Equal("/tmp/save", options.DataDir);
        Assert.Equal(300, options.Frames);
        Assert.Equal("out/shot.png", options.Screenshot);
        // A value may start with a single dash, whereas a following token such as --headless is
        // not taken as a value and leaves the option without one.
        Assert.Equal(-7, options.Seed);
        Assert.Equal(1920, options.Width);
        Assert.Equal(1080, options.Height);
        Assert.True(options.Bench && options.Autopilot && options.ShowInterstitials && options.Mute);
        Assert.False(options.Headless);
    }

    [Fact]
    public void NoArgumentsGiveAWindowOfTheDefaultSize()
    {
        Assert.True(CommandLineParser.TryParse([], out var options, out _));

        Assert.Equal((1280, 720), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.False(options.Mute);
    }

    /// <summary>
    /// A number too large for an int, such as 99999999999, gets the same message as text that is no
    /// number. The rows are split at single spaces, so no argument in them can contain one.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number, got 'abc'")]
    [InlineData("--frames 0", "--frames must be at least 1, got 0")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, got '99999999999'")]
    [InlineData("--width 20", "--width must be between 64 and 16384, got 20")]
    [InlineData("--height 1e3", "--height needs a whole number, got '1e3'")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--screenshot shot.bmp", "--screenshot needs a file name ending in .png, got 'shot.bmp'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window and cannot be combined with --headless")]
    [InlineData("--fps 60", "unknown option '--fps'")]
    public void BadValuesAreRefusedWithOneClearLine(string commandLine, string expected)
    {
        var ok = CommandLineParser.TryParse(commandLine.Split(' '), out _, out var error);

        Assert.False(ok);
        Assert.Equal(expected, error);
    }
}
