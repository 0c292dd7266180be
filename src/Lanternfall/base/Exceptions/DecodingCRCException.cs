namespace VK.Base.Exceptions;

/// <summary>A checksum over decoded data does not match.</summary>
public class DecodingCRCException : DecodingErrorException
{
    public DecodingCRCException()
    {
    }

    public DecodingCRCException(string desc)
        : base(desc)
    {
    }
}
