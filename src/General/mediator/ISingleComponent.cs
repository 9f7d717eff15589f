namespace General;

/// <summary>Marks a class the registry keeps one object of.</summary>
public interface ISingleComponent
{
}
