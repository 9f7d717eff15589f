namespace General.SaveLoad;

/// <summary>An encoding of stored text. Decoding failures are logged and answered with false and an empty output.</summary>
public interface IEncryption
{
    /// <summary>Encodes every element in place and returns the same array.</summary>
    string[] Encode(string[] lines);

    string Encode(string text);

    /// <summary>Decodes every element in place; on the first failure the output is an empty array.</summary>
    bool TryDecode(string[] lines, out string[] decoded);

    bool TryDecode(string text, out string decoded);
}
