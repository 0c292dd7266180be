using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>The server's wait timer; it is set through <c>SYS_SetWaitTimer</c>.</summary>
public partial class WaitTimerEx : WaitTimerBase
{
    public WaitTimerEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    public WaitTimerEx(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }
}
