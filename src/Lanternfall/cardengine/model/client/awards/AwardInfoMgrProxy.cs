/*
 * Turns the server's two-integer remote call into ProxiedOnAwardUnlocked on the target shadow,
 * which raises the event locally.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.ModelBasic.Proxy;

/// <summary>The server's unlock notice: award id and connection id.</summary>
public class AwardInfoMgrProxy : ProxyBase
{
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2)
    {
        // The only id handled here; requests such as SYS_UnlockAward travel the other way.
        if (methodId != (int)AwardInfoMgrProxyMethodId.SendOnAwardUnlocked)
        {
            throw new NotImplementedException();
        }

        ((AwardInfoMgrShadow)targetObj).ProxiedOnAwardUnlocked(param1, (byte)param2);
    }
}
