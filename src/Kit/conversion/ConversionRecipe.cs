namespace Tessel.Conversion;

/// <summary>Maps one input matcher to one output matcher.</summary>
[Serializable]
public abstract class ConversionRecipe<T>
{
    public T input = default!;

    public T output = default!;

    public T Input => input;

    public T Output => output;
}
