using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;
using VK.Stagerig.SafeBoot;

namespace VK.Service.AppControl;

/// <summary>Sends the app to the background through the start-up library, which turns every failure into false (the desktop always answers false).</summary>
public class AppControlService : ThreadLocalService, IAppControl
{
    public AppControlService(ServiceContext context)
        : base(context)
    {
    }

    public bool TryRequestSendToBackground() => SafeBootUtil.TrySendAppToBackground();
}
