using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>The answer of a select-cards request, read by whoever asked.</summary>
public interface ICommandPlayerSelectCardsResult
{
    bool PlayerPassed { get; }

    IPlayerEx? PlayerEx { get; }

    /// <summary>The chosen cards in the order given; an entry is empty where an id named no hand card.</summary>
    IConstArray<ICardEx> CardsEx { get; }
}
