namespace VK.Serialization.ArchiveStream.Byte;

/// <summary>Sizes of the byte archive's fixed-width values and its count for a missing string, array or list.</summary>
public static class ByteArchiveUtil
{
    public const int SIZEOF_BOOL = 1;
    public const int SIZEOF_SINT8 = 1;
    public const int SIZEOF_UINT8 = 1;
    public const int SIZEOF_SINT16 = 2;
    public const int SIZEOF_UINT16 = 2;
    public const int SIZEOF_SINT32 = 4;
    public const int SIZEOF_UINT32 = 4;
    public const int SIZEOF_SINT64 = 8;
    public const int SIZEOF_UINT64 = 8;
    public const int SIZEOF_FLOAT = 4;
    public const int SIZEOF_DOUBLE = 8;
    public const int NULL_LENGTH_VALUE = -1;
}
