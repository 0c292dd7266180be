using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>The answer of a select-suit request, read by whoever asked.</summary>
public interface ICommandPlayerSelectSuitResult
{
    IPlayerEx? PlayerEx { get; }

    CardSuit Suit { get; }
}
