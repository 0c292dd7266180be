namespace VK.Base.Exceptions;

/// <summary>The header names another content type than the reader expects.</summary>
public class UnexpectedFormatContentTypeException : DecodingErrorException
{
    public UnexpectedFormatContentTypeException()
    {
    }

    public UnexpectedFormatContentTypeException(string desc)
        : base(desc)
    {
    }
}
