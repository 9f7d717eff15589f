namespace Velmora.Platform.Content;

/// <summary>
/// What is wrong with one content file: the member, the value found there, and the rule it breaks. A problem with the
/// file as a whole (missing, not JSON) has no member, and its rule is the whole sentence.
/// </summary>
public sealed record ContentProblem(string File, string Member, string Value, string Rule)
{
    public string Message => Member.Length == 0
        ? $"{Rule}."
        : $"Content file {File}: member \"{Member}\" is {Value}; {Rule}.";

    public override string ToString() => Message;
}
