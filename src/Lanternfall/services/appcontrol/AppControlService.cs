using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.AppControl;

/// <summary>Sending the app to the background; a desktop window cannot be sent there, so no request is ever made.</summary>
public class AppControlService : ThreadLocalService, IAppControl
{
    public AppControlService(ServiceContext context)
        : base(context)
    {
    }

    public bool TryRequestSendToBackground() => false;
}
