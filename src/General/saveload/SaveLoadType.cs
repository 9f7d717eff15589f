namespace General;

/// <summary>Where a record is stored.</summary>
public enum SaveLoadType
{
    /// <summary>The platform key-value preference store.</summary>
    Prefs = 0,

    /// <summary>A JSON file in the persistent data folder.</summary>
    Json = 1,

    /// <summary>An XML file in the persistent data folder.</summary>
    Xml = 2,
}
