namespace General.SaveLoad;

/// <summary>One preference key and its stored text.</summary>
public readonly record struct PrefsData(string Kay, string Value);
