using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>The server's replicated string, such as a computer player's name.</summary>
public partial class StringImplEx : StringImpl
{
    public StringImplEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public StringImplEx(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    public void SetContent(string content)
    {
        Content = content;
    }
}
