namespace VK.Base.Exceptions;

/// <summary>The expected header (magic) of a format is missing.</summary>
public class MissingFormatHeaderException : DecodingErrorException
{
    public MissingFormatHeaderException()
    {
    }

    public MissingFormatHeaderException(string desc)
        : base(desc)
    {
    }
}
