using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.Email;

/// <summary>The main thread's e-mail service; the composer and its adapter come with the platform services.</summary>
public class EmailService : ThreadLocalService
{
    public EmailService(ServiceContext context)
        : base(context)
    {
    }
}
