namespace Velmora.Platform.Serialization;

/// <summary>
/// Hooks the field serialiser calls on every object it writes or reads, at any depth: just before the object's fields
/// are written, and just after all of them (nested objects included) have been read.
/// </summary>
public interface ISerializationCallbacks
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
