/*
 * Checks the display probe twice: directly, with a stub in place of the real connection attempt,
 * and through the built program started without a usable display. Both tests return early, and so
 * pass, on systems other than Linux.
 */
using Desktop.Tests.Support;
using Velmora.Desktop.Window;

namespace Desktop.Tests.Window;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData(":99", false, false)]
    [InlineData(":0", true, true)]
    public void AWindowNeedsANamedDisplayThatAnswers(string? display, bool answers, bool expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The stub ignores its argument: a null or empty name must give false even though it
        // answers true.
        Assert.Equal(expected, DisplayProbe.HasDisplay(display, _ => answers));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutADisplayTheProgramSaysSoInOneLineAndEndsWithCodeTwo(string? display)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var data = Directory.CreateTempSubdirectory("velmora-display-");
        try
        {
            // WAYLAND_DISPLAY is removed from the child's environment, so a desktop session around
            // the test run cannot supply a display.
            var (code, output, error) = DesktopProcess.Run(["--data-dir", data.FullName], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

            Assert.Equal(2, code);
            Assert.Equal(DisplayProbe.NoDisplayMessage, error.Trim());
            Assert.Empty(output);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
