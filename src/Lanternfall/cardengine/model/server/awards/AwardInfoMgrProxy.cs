/*
 * Unpacks award calls by parameter count and method id and runs them on an AwardInfoMgr, using the
 * connection id the call came with and not one read from its parameters. Unknown ids throw instead
 * of going to ProxyBase.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>Award requests from clients, always on behalf of the calling connection.</summary>
public class AwardInfoMgrProxy : ProxyBase
{
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId)
    {
        AwardInfoMgr mgr = (AwardInfoMgr)targetObj;
        // The parameter count is part of the match: an unlock or upload id sent without its award
        // id is refused here.
        if (methodId != (int)AwardInfoMgrProxyMethodId.SYS_UploadCompleted)
        {
            throw new ShadowException();
        }

        mgr.SYS_UploadCompleted(connId);
    }

    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1)
    {
        AwardInfoMgr mgr = (AwardInfoMgr)targetObj;
        switch (methodId)
        {
            case (int)AwardInfoMgrProxyMethodId.SYS_UnlockAward:
                mgr.SYS_UnlockAward(connId, param1);
                break;
            case (int)AwardInfoMgrProxyMethodId.SYS_UploadAward:
                mgr.SYS_UploadAward(connId, param1);
                break;
            default:
                throw new ShadowException();
        }
    }
}
