namespace Velmora.Platform.Diagnostics;

/// <summary>
/// The current game's <see cref="LogDispatcher"/> (<see cref="EngineContext.Current"/>): a message reaches the listeners
/// of the game whose code wrote it, so a test's recorder hears only its own game and the console only its host's.
/// </summary>
public static class Log
{
    public static event Action<LogEntry> MessageLogged
    {
        add => EngineContext.Current.Log.MessageLogged += value;
        remove => EngineContext.Current.Log.MessageLogged -= value;
    }

    public static void Info(string message) => Dispatcher.Dispatch(message, string.Empty, LogKind.Log);

    public static void Warning(string message) => Dispatcher.Dispatch(message, LogDispatcher.CallerStack(), LogKind.Warning);

    public static void Error(string message) => Dispatcher.Dispatch(message, LogDispatcher.CallerStack(), LogKind.Error);

    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Dispatcher.Dispatch(message, LogDispatcher.CallerStack(), LogKind.Assert);
        }
    }

    public static void Exception(Exception exception) =>
        Dispatcher.Dispatch(LogDispatcher.ExceptionText(exception), exception.StackTrace ?? string.Empty, LogKind.Exception);

    private static LogDispatcher Dispatcher => EngineContext.Current.Log;
}
