using Velmora.Platform.Diagnostics;

namespace General.Extensions;

/// <summary>Adds the event hub's missing-listener warnings to the engine log, so callers write <c>Log.NoEventListener()</c>.</summary>
public static class LogExtension
{
    public const string NoListeners = "Event has no listeners.";
    public const string NamedEventNoListeners = " has no listeners.";

    extension(Log)
    {
        public static void NoEventListener() => Log.Warning(NoListeners);

        public static void NoEventListener(string? eventName) => Log.Warning(eventName + NamedEventNoListeners);
    }
}
