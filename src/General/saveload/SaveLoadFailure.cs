
namespace General.SaveLoad;

/// <summary>How the back ends and encodings report a caught failure: one warning of message, stack trace and source.</summary>
internal static class SaveLoadFailure
{
    public static void Log(Exception failure, bool inLoadHook = false)
    {
        CaughtFailures.Current.Add(failure, inLoadHook);
        Velmora.Platform.Diagnostics.Log.Warning(failure.Message + "\n" + failure.StackTrace + "\n" + failure.Source + "\n");
    }
}
