namespace CardEngine.Game.Shared.Facade;

public interface IDeck
{
    /// <summary>The cards still in the deck.</summary>
    ICardList Cards { get; }

    /// <summary>Every card of the game, wherever it is now.</summary>
    ICardList AllCards { get; }

    PreferedLocation PreferedLocation { get; }

    event DOnShuffle? OnShuffleEvent;

    event DOnDeal? OnDeal;

    object? Tag { get; set; }
}
