namespace General.Mediator.Runtime;

internal static class TypeNames
{
    /// <summary>The namespace-qualified name used in log texts (generic arguments shown by their full names).</summary>
    public static string Of(Type? type) => type?.ToString() ?? "null";
}
