using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>The rule sets' access to the deck.</summary>
public interface IDeckEx : IDeck
{
    /// <summary>The cards still in the deck.</summary>
    ICardListEx CardsEx { get; }

    PreferedLocation PreferedLocationEx { get; set; }

    /// <summary>Every card of the game, by id.</summary>
    ICardListEx AllCardsEx { get; }
}
