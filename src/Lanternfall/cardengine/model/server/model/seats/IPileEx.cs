using CardEngine.Game.Shared.Facade;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>The trick in play as the rule sets change it.</summary>
public interface IPileEx : IPile, ISerializable
{
    /// <summary>The cards of the current trick, in play order.</summary>
    ICardListEx CardsEx { get; }
}
