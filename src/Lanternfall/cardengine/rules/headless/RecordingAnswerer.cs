using System.Text;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>
/// Passes every request to another answerer and writes one line per request: the seat, the kind of
/// request, and what the seat could choose from (its selectable card ids, or the offered bids). Two runs
/// that should be identical can be compared line by line.
/// </summary>
public sealed class RecordingAnswerer : ISeatAnswerer
{
    private readonly ISeatAnswerer m_inner;
    private readonly StringBuilder m_line = new();

    public RecordingAnswerer(ISeatAnswerer inner)
    {
        m_inner = inner;
    }

    public List<string> Log { get; } = new();

    public bool Answer(IGame game, IPlayer player, ICommand command)
    {
        m_line.Clear();
        m_line.Append(player.Id).Append(' ');
        switch (command)
        {
            case ICommandPlayerSelectCards cards:
                m_line.Append("cards ").Append(cards.Reason).Append(' ').Append(cards.MinCards).Append('-').Append(cards.MaxCards).Append(':');
                ICardList hand = player.CardsInHand;
                for (int i = 0; i < hand.Count; i++)
                {
                    m_line.Append(' ').Append(hand[i].Id);
                    if (hand[i].CanBeSelected)
                    {
                        m_line.Append('*');
                    }
                }

                break;
            case ICommandPlayerSelectSuit suit:
                m_line.Append("suit ").Append(suit.Reason);
                break;
            case ICommandPlayerSelectBid bid:
                m_line.Append("bid ").Append(bid.Reason).Append(':');
                for (int i = 0; i < bid.PossibleBids.Count; i++)
                {
                    m_line.Append(' ').Append(bid.PossibleBids[i]);
                }

                break;
            default:
                m_line.Append(command.GetType().Name);
                break;
        }

        Log.Add(m_line.ToString());
        return m_inner.Answer(game, player, command);
    }
}
