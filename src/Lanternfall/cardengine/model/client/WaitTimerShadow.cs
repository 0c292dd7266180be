/*
 * Gives the client its wait timer by way of WaitTimerBase's shadow constructor; all behaviour
 * comes from the base.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.ModelBasic;

public class WaitTimerShadow : WaitTimerBase
{
    public WaitTimerShadow(ShadowContext shadowContext)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
    }
}
