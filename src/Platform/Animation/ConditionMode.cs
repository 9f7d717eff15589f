namespace Velmora.Platform.Animation;

/// <summary>How a transition condition tests its parameter: bools and triggers use If and IfNot, numbers the rest.</summary>
public enum ConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
