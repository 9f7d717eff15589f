namespace Velmora.Platform;

/// <summary>An object the engine owns and can destroy while references to it remain.</summary>
public interface IEngineObject
{
    bool IsDestroyed { get; }
}
