namespace VK.Base.Exceptions;

/// <summary>An index or position beyond a container's range.</summary>
public class OutOfBoundsException : LogicErrorException
{
    public OutOfBoundsException()
    {
    }

    public OutOfBoundsException(string desc)
        : base(desc)
    {
    }
}
