/*
 * Gives callers a method that writes the Content of StringImpl; the constructors only pass their
 * arguments to the matching base constructor.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>The server's replicated string, such as a computer player's name.</summary>
public class StringImplEx : StringImpl
{
    public StringImplEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    /// <summary>
    /// The marker's type selects this overload and the base constructor of the same shape.
    /// </summary>
    public StringImplEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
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
