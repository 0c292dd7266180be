/*
 * Gives the client its award entry by way of AwardInfoBase's shadow constructor; all behaviour
 * comes from the base.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.ModelBasic;

public class AwardInfoShadow : AwardInfoBase
{
    public AwardInfoShadow(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }
}
