namespace Velmora.Platform.Serialization;

/// <summary>Marks a private field that the field serialiser writes and reads like a public one.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class KeptFieldAttribute : Attribute
{
}
