/*
 * Adds no state to WaitTimerBase; all three constructors end in the same one-argument base
 * constructor.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>The server's wait timer; it is set through <c>SYS_SetWaitTimer</c>.</summary>
public class WaitTimerEx : WaitTimerBase
{
    /// <summary>
    /// The marker only tells the overloads apart and is not passed on to the base.
    /// </summary>
    public WaitTimerEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    public WaitTimerEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    public WaitTimerEx(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }
}
