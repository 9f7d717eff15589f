namespace Velmora.Platform.Serialization;

/// <summary>
/// Marks a public field that the field serialiser must leave out. <see cref="NonSerializedAttribute"/> has the same
/// effect; this one exists so a field can say so in our own words.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class NotStoredAttribute : Attribute
{
}
