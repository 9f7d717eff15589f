namespace General.Mediator.Runtime;

/// <summary>Where a published class's entry lives and whether the slot holds a live one.</summary>
public readonly record struct ComponentData(int Index, bool IsExist, ComponentType ComponentType);
