using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>
/// Legal answers to the three kinds of request, chosen by an index source: the first legal choice when
/// the source always gives 0, a random legal choice when it draws. "Legal" means what the validating
/// wrappers accept: cards of the asked hand that are marked selectable, no card twice, a pass only when
/// allowed, one of the four suits, one of the offered bids.
/// </summary>
public static class LegalAnswers
{
    private static readonly CardSuit[] g_suits = { CardSuit.Spades, CardSuit.Hearts, CardSuit.Clubs, CardSuit.Diamonds };

    /// <summary>Draws an index in 0 .. count − 1.</summary>
    public delegate int DPick(int count);

    public static void AnswerCards(ICommandPlayerSelectCards command, IPlayer player, DPick pick, DynamicArray<int> scratch)
    {
        ICardList hand = player.CardsInHand;
        scratch.Clear();
        if (hand is CardListBase list && list.ShowsRealCardsOnly)
        {
            // The model's own list: its storage, without a virtual call per card.
            ReadOnlySpan<ICard?> cards = list.RealCards;
            for (int i = 0; i < cards.Length; i++)
            {
                ICard card = cards[i]!;
                if (PlainCard.CanBeSelected(card))
                {
                    scratch.Add(PlainCard.Id(card));
                }
            }
        }
        else
        {
            for (int i = 0; i < hand.Count; i++)
            {
                if (hand[i].CanBeSelected)
                {
                    scratch.Add(hand[i].Id);
                }
            }
        }

        if (scratch.Count == 0)
        {
            // Nothing may be chosen: pass when allowed, else offer nothing (the wrapper then asks again,
            // which a rule set that marks no card for a seat it asks has earned).
            if (command.AllowPass)
            {
                command.Pass();
            }
            else
            {
                command.SelectCards(scratch, 0);
            }

            return;
        }

        int want = Math.Clamp(Math.Max(command.MinCards, 1), 1, Math.Min(command.MaxCards, scratch.Count));

        // A partial shuffle picks distinct cards; with a first-legal source it keeps hand order.
        for (int i = 0; i < want; i++)
        {
            int j = i + pick(scratch.Count - i);
            (scratch[i], scratch[j]) = (scratch[j], scratch[i]);
        }

        command.SelectCards(scratch, want);
    }

    public static void AnswerSuit(ICommandPlayerSelectSuit command, DPick pick)
    {
        command.SelectSuit(g_suits[pick(g_suits.Length)]);
    }

    public static void AnswerBid(ICommandPlayerSelectBid command, DPick pick)
    {
        IConstArray<BidType> bids = command.PossibleBids;
        BidType bid = bids.Count == 0 ? BidType.Invalid : bids[pick(bids.Count)];
        command.SelectBid(bid, command.ToggleType != BidToggleType.Disabled && pick(2) == 1);
    }
}
