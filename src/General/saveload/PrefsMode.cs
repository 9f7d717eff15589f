namespace General;

/// <summary>How a record is laid out in the preference store.</summary>
public enum PrefsMode
{
    /// <summary>One preference entry per public field.</summary>
    Prefs = 0,

    /// <summary>The whole record as one JSON text under one key.</summary>
    PrefsToJson = 1,
}
