namespace VK.Base.Exceptions;

/// <summary>A case that a switch or a dispatch does not know.</summary>
public class UnexpectedException : LogicErrorException
{
    public UnexpectedException()
    {
    }

    public UnexpectedException(string desc)
        : base(desc)
    {
    }
}
