using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Velmora.Platform.Storage;

namespace General.SaveLoad;

/// <summary>
/// Keeps a record as the platform's XML serialisation of its class (public fields and properties as elements), each
/// line encoded, in one file of the persistent data folder. Saving encodes in memory and replaces the file through a
/// temporary file; loading decodes in memory and never writes, so a failed load leaves the file as it was. The reader
/// refuses document type definitions and resolves nothing outside the file.
/// </summary>
public sealed record Xml : ISaveLoad
{
    private static readonly XmlWriterSettings WriterSettings = new() { Encoding = new UTF8Encoding(false), Indent = true };

    private static readonly XmlReaderSettings ReaderSettings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    public string fileName = string.Empty;

    public IEncryption? encryption;

    public ISaveLoad? Converter { get; set; }

    public bool TrySave<T>(ref T record, string fileName, IEncryption? encryption, PrefsMode prefsMode = PrefsMode.PrefsToJson)
    {
        this.fileName = fileName;
        this.encryption = encryption;
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = XmlWriter.Create(buffer, WriterSettings))
            {
                new XmlSerializer(typeof(T)).Serialize(writer, record);
            }

            var lines = SplitLines(Encoding.UTF8.GetString(buffer.ToArray()));
            AtomicFile.WriteAllText(SLPath.GetPath(fileName), JoinLines(encryption?.Encode(lines) ?? lines));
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
        this.fileName = fileName;
        this.encryption = encryption;
        try
        {
            var path = SLPath.GetPath(fileName);
            if (DataFile.Inspect(path) is { Exists: true, IsUsable: false } state)
            {
                throw new IOException($"The file {path} is not read: {state.Reason}.");
            }

            var lines = File.ReadAllLines(path);
            if (encryption is not null && !encryption.TryDecode(lines, out lines))
            {
                return false;
            }

            using var text = new StringReader(JoinLines(lines));
            using var reader = XmlReader.Create(text, ReaderSettings);
            record = (T)new XmlSerializer(typeof(T)).Deserialize(reader)!;
            return true;
        }
        catch (InvalidOperationException failure) when (failure.InnerException is not null)
        {
            // The serialiser only says where the XML broke; the inner failure says why.
            SaveLoadFailure.Log(failure.InnerException);
            return false;
        }
        catch (Exception failure)
        {
            SaveLoadFailure.Log(failure);
            return false;
        }
    }

    private static string[] SplitLines(string text)
    {
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines.ToArray();
    }

    private static string JoinLines(string[] lines)
    {
        var joined = new StringBuilder();
        foreach (var line in lines)
        {
            joined.Append(line).Append('\n');
        }

        return joined.ToString();
    }
}
