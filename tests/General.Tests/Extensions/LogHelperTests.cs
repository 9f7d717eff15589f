/*
 * Checks the exact texts that the exception and event helpers write to the log. The sandbox field
 * is created anew for each test, because xUnit builds one instance per test and disposes it
 * afterwards. A LogRecorder opened inside the test captures what the helper writes.
 */
using General.Extensions;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.Extensions;

public class LogHelperTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("loghelper");

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void Exception_debug_logs_one_warning_of_message_stack_trace_and_source()
    {
        using var log = new LogRecorder();
        Exception caught;
        try
        {
            // Thrown rather than just constructed, because StackTrace is null until an exception
            // is thrown.
            throw new InvalidOperationException("The furnace jammed.");
        }
        catch (InvalidOperationException exception)
        {
            caught = exception;
        }

        caught.Debug();

        var warning = Assert.Single(log.Warnings);
        Assert.Equal($"The furnace jammed.\n{caught.StackTrace}\n{caught.Source}\n", warning);
        // The comparison above would also hold for an empty stack trace, so this shows that a real
        // one was written.
        Assert.Contains(nameof(Exception_debug_logs_one_warning_of_message_stack_trace_and_source), warning);
    }

    [Fact]
    public void No_event_listener_warnings_have_the_fixed_texts()
    {
        using var log = new LogRecorder();

        Log.NoEventListener();
        Log.NoEventListener("ItemTaken");

        Assert.Equal(new[] { "Event has no listeners.", "ItemTaken has no listeners." }, log.Warnings);
    }
}
