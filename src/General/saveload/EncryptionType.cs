namespace General;

/// <summary>How the stored text is encoded.</summary>
public enum EncryptionType
{
    None = 0,

    /// <summary>Hexadecimal digits of the text's UTF-16 code units.</summary>
    Binary = 1,
}
