using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A lookup with an empty id or an interface nobody offers.</summary>
public class UnknownServiceException : LogicErrorException
{
    public UnknownServiceException(string desc)
        : base(desc)
    {
    }
}
