using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.Email;

/// <summary>Thread-local singleton factory of <see cref="EmailService"/>, registered by the engine.</summary>
public class EmailServiceFactory : ThreadLocalSingletonServiceFactoryBase
{
    public EmailServiceFactory()
        : base(typeof(EmailService))
    {
    }

    public override IService? Allocate(ServiceContext context) => new EmailService(context);
}
