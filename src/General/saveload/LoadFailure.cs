namespace General.SaveLoad;

/// <summary>Why a load failed, so a caller can tell a first run from a damaged save and keep the damaged file aside.</summary>
public enum LoadFailure
{
    None = 0,

    /// <summary>The record's class has no <see cref="DataAttribute"/> or names no known back end.</summary>
    NoSettings = 1,

    /// <summary>Nothing has been saved yet: no file, or no preference entry.</summary>
    Missing = 2,

    /// <summary>Something is stored but could not be read back (the back end has logged why).</summary>
    Damaged = 3,

    /// <summary>A file is there but cannot be opened for reading (no permission, say): it must not be saved over.</summary>
    Unreadable = 4,
}
