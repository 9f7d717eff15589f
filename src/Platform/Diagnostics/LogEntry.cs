namespace Velmora.Platform.Diagnostics;

/// <summary>One message of the log, with the stack trace of where it was written (empty for plain information).</summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogKind Kind);
