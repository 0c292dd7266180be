/*
 * Supplies the help texts of three related bidding and trick games: Oh Hell with its variants,
 * Romanian Whist and Knockout Whist. Each game has its own dictionary, which GameText reaches
 * through that game's lookup method, so equal keys such as "normal" do not collide. The entries
 * call Compose directly and mix shared paragraphs with their own wording where a rule differs. The
 * shared pieces are constants, so the dictionaries can use them whatever order the static fields
 * are initialized in.
 */
namespace TrickloreGameUI.Client.View.Game.Activities;

public static partial class RuleDescHelper
{
    /// <summary>
    /// Hand sizes run 10, 9, down to 1 and back up to 10. The text says nothing about trump,
    /// because each entry that uses it appends its own trump sentence after a space.
    /// </summary>
    private const string OH_HELL_DECK =
        "It is played with the standard 52-card deck, aces high. In the first hand every player gets 10 cards; each "
        + "following hand has one card fewer, down to a single card, and then the hands grow again by one card each, back up "
        + "to 10.";

    /// <summary>
    /// Also used by Romanian Whist, so it speaks of the cards in the hand and gives no fixed
    /// number. Example: in a hand of 5 tricks where the earlier bids add up to 3, the last bidder
    /// may not bid 2. As the tricks taken always total 5, not everybody can then be exact.
    /// </summary>
    private const string OH_HELL_BID =
        "The bid:\n"
        + "After the deal every player in turn bids the number of tricks they expect to take, from none up to the number of "
        + "cards in the hand. The last bidder is restricted: the total of all bids may not equal the number of tricks in the "
        + "hand, so at least one player is bound to miss.";

    /// <summary>
    /// Shared beyond Oh Hell: Romanian Whist, Knockout Whist and SPADES_PLAY build on it too, so an
    /// edit here changes the help of all these games. It has no heading because Knockout Whist
    /// places it inside a longer paragraph.
    /// </summary>
    private const string TRICK_RULES =
        "Players must follow suit if they can; a player who cannot may play any card. The highest trump wins the trick, or, "
        + "when no trump was played, the highest card of the suit led. The winner of a trick leads the next.";

    /// <summary>
    /// A bid of 3 scores 10 points with exactly 3 tricks, but 4 points with 4 tricks and 2 points
    /// with 2. The size of an exact bid does not matter here, unlike in the last entry of g_ohHell,
    /// which has its own scoring.
    /// </summary>
    private const string OH_HELL_SCORING =
        "Scoring\n"
        + "A player who takes exactly the number of tricks bid scores 10 points. A player who misses the bid scores 1 point for "
        + "each trick taken.";

    /// <summary>
    /// Kept apart from OH_HELL_DECK because the spades entry has the same deal but a fixed trump
    /// suit.
    /// </summary>
    private const string OH_HELL_TURNED_TRUMP =
        "The top card of the remaining deck is turned up and its suit is trump for the hand; the first and the last hand are "
        + "played without trump.";

    /// <summary>
    /// La podrida spells out its play paragraph instead of using TRICK_RULES, since a player who
    /// cannot follow suit must trump there if possible. The last entry shares only the bid and
    /// trick paragraphs: its hands go from 1 card up to 13 and back, and an exact bid of 3 scores
    /// 10 + 3 = 13 points, while bidding 3 and taking 5 loses 2. The key is what Find matches and
    /// the title is what players see, so the two may differ, as "spades" and "Oh Hell Spades" do.
    /// </summary>
    private static readonly Dictionary<string, string> g_ohHell = new()
    {
        ["normal"] = Compose(
            "Oh Hell",
            "Oh Hell, also known as Blackout and Nomination Whist, is a game in which every player bids how many tricks they will "
            + "take and then tries to take exactly that many, no more and no fewer. The game runs over a fixed series of hands, "
            + "and the player with the highest score at the end wins.",
            OH_HELL_DECK + " " + OH_HELL_TURNED_TRUMP,
            OH_HELL_BID,
            "The Play:\n" + TRICK_RULES,
            OH_HELL_SCORING),
        ["la podrida"] = Compose(
            "La Podrida",
            "La Podrida is the Spanish form of Oh Hell: every player bids how many tricks they will take and then tries to take "
            + "exactly that many. Dealing and scoring are those of Oh Hell, and the player with the highest score at the end "
            + "wins.",
            OH_HELL_DECK + " " + OH_HELL_TURNED_TRUMP,
            OH_HELL_BID,
            "The Play:\n" + "Players must follow suit if they can. A player who cannot follow suit must play a trump if they "
            + "hold one, and only otherwise any card. The highest trump wins the trick, or, without a trump, the highest card "
            + "of the suit led. The winner of a trick leads the next.",
            OH_HELL_SCORING),
        ["spades"] = Compose(
            "Oh Hell Spades",
            "Oh Hell Spades is Oh Hell with a fixed trump suit: every player bids how many tricks they will take and then tries "
            + "to take exactly that many. Dealing and scoring are those of Oh Hell, and the player with the highest score at the "
            + "end wins.",
            OH_HELL_DECK + " Spades are always trump, except that the first and the last hand are played without trump.",
            OH_HELL_BID,
            "The Play:\n" + TRICK_RULES,
            OH_HELL_SCORING),
        ["pratt & whitney"] = Compose(
            "Oh Hell: Pratt and Whitney",
            "This form of Oh Hell comes from a card club of aircraft-engine workers. Every player bids how many tricks they will "
            + "take and then tries to take exactly that many. The game ends when a player has more than 100 points, and the "
            + "player with the highest score wins.",
            "It is played with the standard 52-card deck, aces high. The first hand has a single card per player, each "
            + "following hand one card more, up to 13, and then the hands shrink again by one card each, down to 1. The trump "
            + "suit of each hand is shown on the table.",
            OH_HELL_BID,
            "The Play:\n" + TRICK_RULES,
            "Scoring\n" + "A player who takes exactly the number of tricks bid scores 10 points plus 1 point for each trick. A "
            + "player who misses the bid loses 1 point for each trick of difference between the bid and the tricks taken."),
    };

    /// <summary>
    /// An exact bid of 3 scores 5 + 3 = 8 points; bidding 3 and taking 1 loses 2. With "normal" as
    /// the sole key, another variant name gets the fallback text.
    /// </summary>
    private static readonly Dictionary<string, string> g_romanianWhist = new()
    {
        ["normal"] = Compose(
            "Romanian Whist",
            "Romanian Whist is a bidding game for four players in the family of Oh Hell: in every hand each player bids how many "
            + "tricks they will take and then tries to take exactly that many. The game has 24 hands, and the player with the "
            + "highest score at the end wins.",
            "It is played with 32 cards, ace down to seven in each suit, aces high. In the first hands every player gets a "
            + "single card; the hands grow to eight cards in the middle of the game and shrink back to one card at the end. The "
            + "top card of the remaining deck is turned up and its suit is trump; hands of eight cards are played without trump.",
            OH_HELL_BID,
            "The Play:\n" + TRICK_RULES,
            "Scoring\n" + "A player who takes exactly the number of tricks bid scores 5 points plus 1 point for each trick. "
            + "Otherwise the player loses 1 point for each trick of difference between the bid and the tricks taken."),
    };

    /// <summary>
    /// TRICK_RULES sits between two sentences of the play paragraph, so the spaces around it come
    /// from the neighbouring strings. There is no bid paragraph, because players only need to take
    /// a trick to stay in.
    /// </summary>
    private static readonly Dictionary<string, string> g_knockoutWhist = new()
    {
        ["normal"] = Compose(
            "Knockout Whist",
            "Knockout Whist, also called Trumps, is a simple plain-trick game. Players who take no trick in a hand are knocked "
            + "out; the game ends when three players are out, and the player with the most points wins.",
            "It is played with the standard 52-card deck, aces high. In the first hand every player gets 7 cards, and each "
            + "following hand has one card fewer, for as long as more than one player is left in the game.",
            "Playing the game:\n" + "In the first hand the top card of the remaining deck is turned up and its suit is trump; in "
            + "every later hand the winner of the previous hand chooses trump. " + TRICK_RULES + " A player who takes no trick "
            + "in a hand is knocked out. A player knocked out in the first hand gets a second chance instead, a single card in "
            + "the next hand, which is called the dog's life. Since a single trick keeps a player in the game, every card "
            + "counts, and choosing trump after a won hand is a real advantage.",
            "Scoring: \n" + "Every trick taken scores 1 point. Points are added up hand after hand, and when three players are "
            + "out the player with the most points wins."),
    };
}
