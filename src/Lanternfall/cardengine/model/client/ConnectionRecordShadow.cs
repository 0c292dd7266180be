using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.ModelBasic;

/// <summary>The client's connection record; its requests go to the server and come back as state.</summary>
public class ConnectionRecordShadow : ConnectionRecordBase
{
    // Method ids of the record's remote calls, shared with the server's proxy.
    private const int METHOD_SET_AFK = 0;
    private const int METHOD_SET_INVISIBLE = 1;

    private readonly IShadowProxy m_proxy;

    public ConnectionRecordShadow(ShadowContext shadowContext, IShadowProxy proxy)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
        m_proxy = proxy ?? throw new ArgumentNullException(nameof(proxy));
    }

    /// <summary>Sent only when it would change the replicated flag.</summary>
    public override void SYS_SetAFK(bool bAFK)
    {
        if (bAFK != IsAFK)
        {
            m_proxy.Send(this, METHOD_SET_AFK, bAFK ? 1 : 0);
        }
    }

    /// <summary>Sent only when it would change what <see cref="ConnectionRecordBase.IsInvisible"/> shows.</summary>
    public override void SYS_SetInvisible(bool bInvisible)
    {
        if (bInvisible != IsInvisible)
        {
            m_proxy.Send(this, METHOD_SET_INVISIBLE, bInvisible ? 1 : 0);
        }
    }
}
