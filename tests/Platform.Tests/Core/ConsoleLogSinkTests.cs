using Velmora.Platform.Diagnostics;

namespace Platform.Tests.Core;

public sealed class ConsoleLogSinkTests
{
    [Fact]
    public void The_console_shows_the_first_line_of_a_failure_and_leaves_its_stack_trace_to_the_log_file()
    {
        var errors = new StringWriter();
        var output = new StringWriter();
        var previousError = Console.Error;
        var previousOut = Console.Out;
        Console.SetError(errors);
        Console.SetOut(output);
        try
        {
            using (new ConsoleLogSink())
            {
                Log.Warning("Save not read.\n   at Somewhere.Deep()\nSource");
                Log.Info("Project Data loaded");
            }
        }
        finally
        {
            Console.SetError(previousError);
            Console.SetOut(previousOut);
        }

        Assert.Equal("[warning] Save not read. (full text in the log file)", errors.ToString().Trim());
        Assert.Equal("Project Data loaded", output.ToString().Trim());
    }
}
