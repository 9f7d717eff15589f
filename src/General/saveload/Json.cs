using Velmora.Platform.Serialization;
using Velmora.Platform.Storage;

namespace General.SaveLoad;

/// <summary>
/// Keeps a record as the field serialiser's JSON, encoded, in one file of the persistent data folder. A save goes
/// through a temporary file moved over the old one, so a failed or interrupted save leaves the previous save whole.
/// A failed load (a missing file included) leaves the caller a new, empty record.
/// </summary>
public sealed record Json : ISaveLoad
{
    public ISaveLoad? Converter { get; set; }

    public bool TrySave<T>(ref T record, string fileName, IEncryption? encryption, PrefsMode prefsMode = PrefsMode.PrefsToJson)
    {
        try
        {
            var text = FieldSerializer.ToJson(record);
            AtomicFile.WriteAllText(SLPath.GetPath(fileName), encryption?.Encode(text) ?? text);
            return true;
        }
        catch (Exception failure)
        {
            SaveLoadFailure.Log(failure);
            return false;
        }
    }

    public bool TryLoad<T>(ref T record, string fileName, IEncryption? encryption, PrefsMode prefsMode = PrefsMode.PrefsToJson)
    {
        try
        {
            var path = SLPath.GetPath(fileName);

            // Only a plain file is read: a pipe, a device or a link is the caller's to report, unopened.
            if (DataFile.Inspect(path).IsUsable)
            {
                record = Records.FromStored<T>(File.ReadAllText(path), encryption);
                return true;
            }
        }
        catch (Exception failure)
        {
            SaveLoadFailure.Log(failure);
        }

        record = Records.Empty<T>();
        return false;
    }
}
