namespace General.Mediator.Runtime;

public enum ComponentType
{
    /// <summary>An engine object: the engine can destroy it while references to it remain.</summary>
    EngineType = 0,

    /// <summary>A plain object.</summary>
    ObjectType = 1,
}
