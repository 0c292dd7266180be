namespace VK.Base.Exceptions;

/// <summary>A broken internal invariant: a state the code never expects to reach.</summary>
public class InternalErrorException : LogicErrorException
{
    public InternalErrorException()
    {
    }

    public InternalErrorException(string desc)
        : base(desc)
    {
    }
}
