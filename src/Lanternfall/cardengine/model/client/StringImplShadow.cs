/*
 * Gives the client its replicated string by way of StringImpl's shadow constructor, adding nothing
 * to the base.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.ModelBasic;

public class StringImplShadow : StringImpl
{
    public StringImplShadow(ShadowContext shadowContext)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
    }
}
