using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>An optional factory started where optional services are not allowed.</summary>
public class ServiceCapsOptionalNotAllowedException : LogicErrorException
{
    public ServiceCapsOptionalNotAllowedException(string desc)
        : base(desc)
    {
    }
}
