using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of the command pool, with its free lists.</summary>
public class TheCommandPoolShadow : TheCommandPoolBase
{
    public TheCommandPoolShadow(ShadowContext shadowContext)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
    }
}
