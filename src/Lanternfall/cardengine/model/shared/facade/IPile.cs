namespace CardEngine.Game.Shared.Facade;

public interface IPile
{
    /// <summary>The cards of the trick in progress, in the order played.</summary>
    ICardList Cards { get; }

    event DOnCardFromPlayer? OnCardToPileFromPlayer;

    object? Tag { get; set; }
}
