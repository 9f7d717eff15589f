using System.Runtime.CompilerServices;
using Velmora.Platform.Serialization;

namespace General.SaveLoad;

/// <summary>Helpers the back ends share for records that may be classes or structs.</summary>
internal static class Records
{
    /// <summary>A new, empty record: every field zero or none, no constructor run.</summary>
    public static T Empty<T>() =>
        typeof(T).IsValueType || typeof(T).IsAbstract || typeof(T).IsInterface ? default! : (T)RuntimeHelpers.GetUninitializedObject(typeof(T));

    /// <summary>The record a stored text holds, decoded first when it was saved encoded; text that does not decode reads as none.</summary>
    public static T FromStored<T>(string stored, IEncryption? encryption)
    {
        var text = stored;
        if (encryption is not null && !encryption.TryDecode(stored, out text))
        {
            text = string.Empty;
        }

        return FieldSerializer.FromJson<T>(text);
    }
}
