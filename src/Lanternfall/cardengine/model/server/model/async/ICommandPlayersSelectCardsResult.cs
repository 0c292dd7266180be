namespace CardEngine.Game.Server.Model.Async;

/// <summary>The answers of a request to several players, in the order in which they answered.</summary>
public interface ICommandPlayersSelectCardsResult
{
    int Count { get; }

    ICommandPlayerSelectCardsResult GetResult(int idx);
}
