namespace VK.Base.Exceptions;

/// <summary>A call made in the wrong state or order (for example a pop from an empty queue).</summary>
public class UsageErrorException : LogicErrorException
{
    public UsageErrorException()
    {
    }

    public UsageErrorException(string desc)
        : base(desc)
    {
    }
}
