using Velmora.Platform.Diagnostics;

namespace General.Extensions;

/// <summary>The shared wording of the helpers' misuse warnings, so every helper reports a bad call the same way.</summary>
internal static class ExtensionWarnings
{
    public static void NullTarget(string operation, string what) =>
        Log.Warning($"{operation} was called on a null {what}; nothing was done.");

    public static void EmptyTarget(string operation, string what) =>
        Log.Warning($"{operation} was called on an empty {what}; nothing was done.");

    public static void NotOfTargetType(string operation, int index, object item, Type target) =>
        Log.Warning($"{operation}: item {index} is a {item.GetType().FullName}, not a {target.FullName}; none was stored in its place.");
}
