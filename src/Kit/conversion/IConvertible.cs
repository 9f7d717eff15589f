namespace Tessel.Conversion;

/// <summary>An object that carries its own matcher.</summary>
public interface IConvertible<TMatcher>
{
    TMatcher Matcher { get; }
}
