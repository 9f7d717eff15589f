using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmora.Platform.Serialization;

/// <summary>
/// Which types and fields the field serialiser writes. A field is written when it is an instance field, public or
/// marked <see cref="KeptFieldAttribute"/>, not marked <see cref="NotStoredAttribute"/> or
/// <see cref="NonSerializedAttribute"/>, and its declared type is one of: a number, bool, char, string or enumeration;
/// a vector, quaternion or colour; an array or <see cref="List{T}"/> of a written type; a class or struct of our own
/// marked <see cref="SerializableAttribute"/>. Everything else is skipped: interfaces, abstract classes, delegates
/// (and so events and callback lists), base-library collections other than lists and arrays, and engine objects
/// (<see cref="IEngineObject"/>), which live in a scene and cannot be stored by value.
/// </summary>
internal static class SerializableTypes
{
    private static readonly ConcurrentDictionary<Type, bool> Writable = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldsByName = new();
    private static readonly Assembly BaseLibrary = typeof(object).Assembly;

    public static bool IsBuiltInValue(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    public static bool IsScalar(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string);

    public static Type? ListElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>Whether a field of this declared type is written.</summary>
    public static bool IsWritable(Type type) => Writable.GetOrAdd(type, static t => Decide(t, depth: 0));

    /// <summary>Whether the type may be the root of a document: any class or struct of our own.</summary>
    public static bool IsRecord(Type type) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum)) && !type.IsAbstract && !type.ContainsGenericParameters &&
        !IsFromBaseLibrary(type) && !typeof(Delegate).IsAssignableFrom(type) && !IsBuiltInValue(type);

    /// <summary>The written fields of a record type, base classes first, each class's fields in declaration order.</summary>
    public static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, Collect);

    public static Dictionary<string, FieldInfo> FieldsByNameOf(Type type) => FieldsByName.GetOrAdd(type, static t =>
    {
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in FieldsOf(t))
        {
            // A field hidden by a derived one of the same name: the derived one is read.
            byName[field.Name] = field;
        }

        return byName;
    });

    public static bool IsMarkedNotStored(FieldInfo field) =>
        field.IsDefined(typeof(NotStoredAttribute), true) || field.IsDefined(typeof(NonSerializedAttribute), false);

    public static object CreateInstance(Type type)
    {
        if (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }

        // No constructor without arguments: every field starts at its default.
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static bool Decide(Type type, int depth)
    {
        if (depth > 8)
        {
            return false;
        }

        if (IsScalar(type) || IsBuiltInValue(type))
        {
            return type != typeof(IntPtr) && type != typeof(UIntPtr);
        }

        var element = ListElementType(type);
        if (element is not null)
        {
            return Decide(element, depth + 1);
        }

        if (type.IsInterface || type.IsAbstract || type.IsPointer || type.IsByRef || type.ContainsGenericParameters)
        {
            return false;
        }

        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEngineObject).IsAssignableFrom(type) || IsFromBaseLibrary(type))
        {
            return false;
        }

        return Attribute.IsDefined(type, typeof(SerializableAttribute), false);
    }

    private static bool IsFromBaseLibrary(Type type) =>
        type.Assembly == BaseLibrary || (type.Namespace is { } name && (name == "System" || name.StartsWith("System.", StringComparison.Ordinal)));

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            if (IsFromBaseLibrary(current))
            {
                break;
            }

            // A base class not marked serialisable contributes nothing, as in the field rules above.
            if (current != type && !Attribute.IsDefined(current, typeof(SerializableAttribute), false))
            {
                break;
            }

            chain.Add(current);
        }

        var result = new List<FieldInfo>();
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var declared = chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if ((field.IsPublic || field.IsDefined(typeof(KeptFieldAttribute), true)) && !IsMarkedNotStored(field) && IsWritable(field.FieldType))
                {
                    result.Add(field);
                }
            }
        }

        return result.ToArray();
    }
}
