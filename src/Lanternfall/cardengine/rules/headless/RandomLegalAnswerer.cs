using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;
using VK.Base.Random;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>A uniformly drawn legal choice from a seeded generator, so a seed replays the same game.</summary>
public sealed class RandomLegalAnswerer : ISeatAnswerer
{
    private readonly DynamicArray<int> m_scratch = new(64);
    private readonly LegalAnswers.DPick m_pick;
    private Xoshiro256StarStar m_random;

    public RandomLegalAnswerer(ulong seed)
    {
        m_random = new Xoshiro256StarStar(seed);
        m_pick = count => m_random.Next(count);
    }

    public bool Answer(IGame game, IPlayer player, ICommand command)
    {
        // The server's own commands first: a check of the class is cheaper than one of the interface.
        if (command is CommandPlayerSelectCards serverCards)
        {
            LegalAnswers.AnswerCards(serverCards, player, m_pick, m_scratch);
            return true;
        }

        if (command is CommandPlayerSelectBid serverBid)
        {
            LegalAnswers.AnswerBid(serverBid, m_pick);
            return true;
        }

        switch (command)
        {
            case ICommandPlayerSelectCards cards:
                LegalAnswers.AnswerCards(cards, player, m_pick, m_scratch);
                return true;
            case ICommandPlayerSelectSuit suit:
                LegalAnswers.AnswerSuit(suit, m_pick);
                return true;
            case ICommandPlayerSelectBid bid:
                LegalAnswers.AnswerBid(bid, m_pick);
                return true;
            default:
                return false;
        }
    }
}
