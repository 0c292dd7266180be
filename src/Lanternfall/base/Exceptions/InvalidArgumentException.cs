namespace VK.Base.Exceptions;

/// <summary>An argument value outside what the operation accepts.</summary>
public class InvalidArgumentException : LogicErrorException
{
    public InvalidArgumentException()
    {
    }

    public InvalidArgumentException(string desc)
        : base(desc)
    {
    }
}
