using System.Collections;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace General.Mediator.Runtime;

/// <summary>
/// Untyped slots that are never removed or shifted, so an index once given out stays valid for the registry's life.
/// An entry is cleared by storing none in its slot.
/// </summary>
public class BaseComponentList : ArrayList
{
    public const string ValueIsNull = "Value is null.";

    public BaseComponentList(int capacity)
        : base(capacity)
    {
    }

    protected Dictionary<Type, ComponentData> ComponentsList { get; } = new();

    public override void Remove(object? obj)
    {
    }

    public override void RemoveAt(int index)
    {
    }

    public override void RemoveRange(int index, int count)
    {
    }

    protected static ComponentType KindOf(object value) => value is IEngineObject ? ComponentType.EngineType : ComponentType.ObjectType;

    protected static bool IsGone(object? slot, ComponentType kind) =>
        slot is null || (kind == ComponentType.EngineType && slot is IEngineObject { IsDestroyed: true });

    protected static void WarnValueIsNull() => Log.Warning("Value is null");
}
