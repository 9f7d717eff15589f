using Velmora.Platform.Diagnostics;

namespace General.Extensions;

public static class ExceptionExtensions
{
    /// <summary>One warning of three lines: the message, the stack trace and the source, each ending in a line break.</summary>
    public static void Debug(this Exception? exception)
    {
        if (exception is null)
        {
            ExtensionWarnings.NullTarget(nameof(Debug), "exception");
            return;
        }

        Log.Warning($"{exception.Message}\n{exception.StackTrace}\n{exception.Source}\n");
    }
}
