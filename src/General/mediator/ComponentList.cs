/*
 * Groups objects in one list per run-time class, each list held in a slot whose index
 * ComponentsList records with its kind. The first add of a class makes the list; later adds fetch
 * it through TryGetList and append, so they share one index. Callers of TryGetList receive that
 * same list, pruned in place, not a copy.
 */
using Velmora.Platform.Diagnostics;

namespace General.Mediator.Runtime;

/// <summary>Per class, one slot holding the typed list of every object published under it.</summary>
public sealed class ComponentList : BaseComponentList
{
    public ComponentList(int capacity = 25)
        : base(capacity)
    {
    }

    public int Add<T>(T? value, ComponentType componentType)
    {
        if (value is null)
        {
            WarnValueIsNull();
            return 0;
        }

        var key = value.GetType();
        if (!ComponentsList.TryGetValue(key, out var data))
        {
            var index = base.Add(new List<T> { value });
            ComponentsList[key] = new ComponentData(index, true, componentType);
            return index;
        }

        if (data.IsExist && TryGetList<T>(key, out var list))
        {
            list!.Add(value);
            return data.Index;
        }

        Log.Warning($"The object is already registered! {TypeNames.Of(key)}");
        return -1;
    }

    /// <summary>The registry's own list of <typeparamref name="TItem"/> for <paramref name="key"/>, pruned of destroyed or none members.</summary>
    public bool TryGetList<TItem>(Type key, out List<TItem>? list)
    {
        list = null;
        if (!ComponentsList.TryGetValue(key, out var data) || !data.IsExist)
        {
            return false;
        }

        // List<T> has no variance, so the list matches only when TItem equals the T of the add
        // that created it.
        if (this[data.Index] is not List<TItem> typed)
        {
            return false;
        }

        // Runs from the end so that a removal shifts only elements already checked.
        for (var i = typed.Count - 1; i >= 0; i--)
        {
            if (IsGone(typed[i], data.ComponentType))
            {
                typed.RemoveAt(i);
            }
        }

        list = typed;
        return true;
    }
}
