using System.Buffers.Binary;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Whether a TrueType file is whole: its table directory fits and every table it lists lies inside the file. The
/// drawing library reads a cut-off file past its end, so a damaged font is refused before it is handed over.
/// </summary>
internal static class FontFileCheck
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;

    public static bool IsWhole(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize)
        {
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || HeaderSize + (tables * TableRecordSize) > file.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var record = file.Slice(HeaderSize + (i * TableRecordSize), TableRecordSize);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
            {
                return false;
            }
        }

        return true;
    }
}
