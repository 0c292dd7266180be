using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>The launch tree does not hold the named node.</summary>
public class ServiceNodeNotFoundException : LogicErrorException
{
    public ServiceNodeNotFoundException()
    {
    }

    public ServiceNodeNotFoundException(string desc)
        : base(desc)
    {
    }
}
