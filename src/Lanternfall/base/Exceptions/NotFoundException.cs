namespace VK.Base.Exceptions;

/// <summary>A requested entry that does not exist.</summary>
public class NotFoundException : LogicErrorException
{
    public NotFoundException()
    {
    }

    public NotFoundException(string desc)
        : base(desc)
    {
    }
}
