using Velmora.Platform.Diagnostics;

namespace General.Extensions;

/// <summary>Null checks for plain objects: reference tests only (engine objects have their own, which count destroyed as none).</summary>
public static class ObjectExtension
{
    public const string ObjectIsNull = "Object is null.";

    public static bool IsNull(this object? obj) => obj is null;

    public static bool NotNull(this object? obj) => obj is not null;

    /// <summary>A reference test that writes <paramref name="message"/> as information when the object is none.</summary>
    public static bool IsNull(this object? obj, string message)
    {
        if (obj is not null)
        {
            return false;
        }

        Log.Info(message);
        return true;
    }

    public static bool LogIfNull(this object? obj)
    {
        if (obj is not null)
        {
            return false;
        }

        Log.Warning(ObjectIsNull);
        return true;
    }

    public static bool LogNotNull(this object? obj) => !obj.LogIfNull();
}
