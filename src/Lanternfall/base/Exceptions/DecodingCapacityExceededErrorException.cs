namespace VK.Base.Exceptions;

/// <summary>Decoded data does not fit the capacity that the reader has.</summary>
public class DecodingCapacityExceededErrorException : DecodingErrorException
{
    public DecodingCapacityExceededErrorException()
    {
    }

    public DecodingCapacityExceededErrorException(string desc)
        : base(desc)
    {
    }
}
