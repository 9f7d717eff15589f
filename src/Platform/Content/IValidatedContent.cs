namespace Velmora.Platform.Content;

/// <summary>
/// A content asset that checks its own numbers and names as it is read. Every member it declares must be written in
/// its file; the library reports the first problem with the file, the member and the value, and keeps nothing.
/// </summary>
public interface IValidatedContent
{
    void Validate(ContentCheck check);
}
