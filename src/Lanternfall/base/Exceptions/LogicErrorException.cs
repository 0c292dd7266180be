namespace VK.Base.Exceptions;

/// <summary>Root of programming errors: a call in the wrong state, a bad argument, a broken invariant.</summary>
public class LogicErrorException : Exception
{
    public LogicErrorException()
    {
    }

    public LogicErrorException(string desc)
        : base(desc)
    {
    }
}
