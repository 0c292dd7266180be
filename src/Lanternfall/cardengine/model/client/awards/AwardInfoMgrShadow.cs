using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.ModelBasic;

/// <summary>The client's copy of the award manager; the requests go to the server unconditionally.</summary>
public class AwardInfoMgrShadow : AwardInfoMgrBase
{
    private readonly IShadowProxy m_proxy;

    public AwardInfoMgrShadow(ShadowContext shadowContext, IShadowProxy proxy)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
        m_proxy = proxy;
    }

    public override void SYS_UnlockAward(int awardId) => m_proxy.Send(this, (int)AwardInfoMgrProxyMethodId.SYS_UnlockAward, awardId);

    public override void SYS_UploadAward(int awardId) => m_proxy.Send(this, (int)AwardInfoMgrProxyMethodId.SYS_UploadAward, awardId);

    public override void SYS_UploadCompleted() => m_proxy.Send(this, (int)AwardInfoMgrProxyMethodId.SYS_UploadCompleted);

    /// <summary>The server's unlock notice, raised again on this side.</summary>
    public void ProxiedOnAwardUnlocked(int awardId, byte connId) => SendOnAwardUnlocked(awardId, connId);
}
