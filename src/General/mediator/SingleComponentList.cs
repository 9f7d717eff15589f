using Velmora.Platform.Diagnostics;

namespace General.Mediator.Runtime;

/// <summary>One published object per class, each in its own slot.</summary>
public sealed class SingleComponentList : BaseComponentList
{
    public SingleComponentList(int capacity = 30)
        : base(capacity)
    {
    }

    public int Add(object? value, SetMode setMode, ComponentType componentType)
    {
        if (value is null)
        {
            WarnValueIsNull();
            return 0;
        }

        var key = value.GetType();
        if (!ComponentsList.TryGetValue(key, out var data))
        {
            var index = base.Add(value);
            ComponentsList[key] = new ComponentData(index, true, componentType);
            return index;
        }

        if (TryGet(key, out _))
        {
            if (setMode == SetMode.Force)
            {
                this[data.Index] = value;
                return data.Index;
            }

            Log.Warning($"The object is already registered! {TypeNames.Of(key)}");
            return -1;
        }

        // Absent, or its object was found destroyed just now: the class gets its old slot back.
        this[data.Index] = value;
        ComponentsList[key] = data with { IsExist = true };
        return data.Index;
    }

    /// <summary>The live object published under exactly <paramref name="key"/>; a destroyed one is dropped silently.</summary>
    public bool TryGet(Type key, out object? value)
    {
        value = null;
        if (!ComponentsList.TryGetValue(key, out var data) || !data.IsExist)
        {
            return false;
        }

        var slot = this[data.Index];
        if (IsGone(slot, data.ComponentType))
        {
            this[data.Index] = null;
            ComponentsList[key] = data with { IsExist = false };
            return false;
        }

        value = slot;
        return true;
    }
}
