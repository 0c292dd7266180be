namespace CardEngine.Game.Shared.Facade;

public interface ITricks
{
    /// <summary>The cards of the tricks won, one group per trick.</summary>
    ICardList Cards { get; }

    /// <summary>Number of tricks.</summary>
    int Count { get; }

    object? Tag { get; set; }
}
