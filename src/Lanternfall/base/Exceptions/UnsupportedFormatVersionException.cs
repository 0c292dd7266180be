namespace VK.Base.Exceptions;

/// <summary>The header's version is not one that the reader supports.</summary>
public class UnsupportedFormatVersionException : DecodingErrorException
{
    public UnsupportedFormatVersionException()
    {
    }

    public UnsupportedFormatVersionException(string desc)
        : base(desc)
    {
    }
}
