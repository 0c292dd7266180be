/*
 * Gives rule sets the trick pile's cards as a server list.
 */
namespace CardEngine.Game.Server.Model;

public partial interface ITricksEx
{
    ICardListEx CardsEx { get; }
}
