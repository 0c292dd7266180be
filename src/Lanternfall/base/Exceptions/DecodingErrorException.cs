namespace VK.Base.Exceptions;

/// <summary>Root of failures while decoding stored or received data.</summary>
public class DecodingErrorException : Exception
{
    public DecodingErrorException()
    {
    }

    public DecodingErrorException(string desc)
        : base(desc)
    {
    }

    public DecodingErrorException(string desc, Exception inner)
        : base(desc, inner)
    {
    }
}
