namespace General;

/// <summary>Marks a class the registry keeps a list of (many published objects per class).</summary>
public interface IComponents
{
}
