namespace CardEngine.Game.Server.Model.AI;

/// <summary>The card counts that every chance of beating a card starts from, with the totals derived from them.</summary>
internal readonly struct UnseenCounts
{
    public UnseenCounts(int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump)
    {
        O = opponentCardCount;
        F = friendCardCount;
        S = numCardsCurrentSuit;
        B = numCardsCurrentSuitThatIsBetter;
        T = numCardsTrump;
    }

    /// <summary>Cards in the opponent's hand.</summary>
    public int O { get; }

    /// <summary>The other unseen cards.</summary>
    public int F { get; }

    /// <summary>Unseen cards of the led suit.</summary>
    public int S { get; }

    /// <summary>Unseen cards of the led suit that beat the card.</summary>
    public int B { get; }

    /// <summary>Unseen trumps.</summary>
    public int T { get; }

    /// <summary>All unseen cards.</summary>
    public int U => O + F;

    /// <summary>Unseen cards of the led suit that do not beat the card.</summary>
    public int W => S - B;

    /// <summary>Unseen cards of neither suit.</summary>
    public int R => U - S - T;

    /// <summary>No hand to count: the opponent holds nothing, or the suits outnumber the unseen cards.</summary>
    public bool IsImpossible => O < 1 || U < S + T;

    /// <summary>The most cards of a kind the opponent can hold when <paramref name="knownNot"/> of its cards are known not to be of it.</summary>
    public int MostOf(int available, int knownNot) => Math.Min(available, O - Math.Max(knownNot, 0));
}
