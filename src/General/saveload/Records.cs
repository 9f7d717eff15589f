using System.Runtime.CompilerServices;

namespace General.SaveLoad;

/// <summary>Helpers the back ends share for records that may be classes or structs.</summary>
internal static class Records
{
    /// <summary>A new, empty record: every field zero or none, no constructor run.</summary>
    public static T Empty<T>() =>
        typeof(T).IsValueType || typeof(T).IsAbstract || typeof(T).IsInterface ? default! : (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
}
