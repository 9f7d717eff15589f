namespace General.SaveLoad;

/// <summary>A storage back end. Failures are logged by the back end and answered with false.</summary>
public interface ISaveLoad
{
    /// <summary>Another back end, set by the save/load system; no back end reads it.</summary>
    ISaveLoad? Converter { get; set; }

    bool TrySave<T>(ref T record, string fileName, IEncryption? encryption, PrefsMode prefsMode = PrefsMode.PrefsToJson);

    bool TryLoad<T>(ref T record, string fileName, IEncryption? encryption, PrefsMode prefsMode = PrefsMode.PrefsToJson);
}
