/*
 * Supplies the help texts of the Hearts variants, each made of its own introduction and scoring
 * plus shared paragraphs on dealing, passing and following suit. HeartsText adds the headings and
 * hands the paragraphs to Compose. GetFullRuleSetDescriptionHearts looks a text up by the
 * lower-cased variant name and returns null when there is none.
 */
namespace TrickloreGameUI.Client.View.Game.Activities;

public static partial class RuleDescHelper
{
    /// <summary>
    /// Placed in every Hearts text by HeartsText, so a variant with another deck, deal or passing
    /// rule could not use that helper as it stands.
    /// </summary>
    private const string HEARTS_DECK =
        "The game uses the standard 52-card deck, aces high, without a trump suit. Each of the four players is dealt 13 cards. "
        + "Before the play every player chooses three cards and passes them face down to the player the arrow shows; the cards "
        + "change hands once all four players have chosen. Passing is the first chance to get rid of dangerous cards, though the "
        + "three cards received may be just as awkward.";

    /// <summary>
    /// Embedded in the middle of both lead paragraphs, which supply the spaces around it. It
    /// therefore carries no heading and neither starts nor ends with a space.
    /// </summary>
    private const string HEARTS_FOLLOW =
        "Players follow suit if they can; a player who cannot may play any card. The highest card of the suit led wins the "
        + "trick, and its winner leads the next. Since there is no trump, a card of another suit never wins a trick, and "
        + "discarding on a suit one cannot follow is the way to shed penalty cards.";

    /// <summary>
    /// Callers pass play and scoring without headings, since both are added here; a heading in an
    /// argument would show twice.
    /// </summary>
    private static string HeartsText(string title, string intro, string play, string scoring) =>
        Compose(title, intro, HEARTS_DECK, "Playing the game:\n" + play, "Scoring: \n" + scoring);

    /// <summary>
    /// For the variants where the two of clubs opens and hearts must be broken first: normal and
    /// spot hearts.
    /// </summary>
    private const string HEARTS_CLASSIC_LEAD =
        "The player holding the two of clubs leads it to the first trick. " + HEARTS_FOLLOW + " Hearts may not be led "
        + "until they are broken, that is until a heart has been discarded on an earlier trick.";

    /// <summary>
    /// For both Black Marie entries, where the player left of the dealer opens with any card and
    /// hearts need no breaking.
    /// </summary>
    private const string BLACK_MARIE_LEAD =
        "The player to the left of the dealer leads any card to the first trick. " + HEARTS_FOLLOW + " Hearts may be led "
        + "at any time; they need not be broken first.";

    /// <summary>
    /// The totals for shooting the moon are plain text and are not computed, so a changed card
    /// value means changing the total by hand as well. In normal, 13 hearts at 1 point plus 13 for
    /// the queen of spades make 26; in spot hearts, the pip values 2 to 14 add up to 104, and the
    /// queen's 25 bring that to 129. The total appears twice in each scoring text, once for the
    /// player and once for the opponents. Keys are matched whole, so "black marie (us)" needs its
    /// brackets and never falls back to "black marie".
    /// </summary>
    private static readonly Dictionary<string, string> g_hearts = new()
    {
        ["normal"] = HeartsText(
            "Hearts",
            "Hearts is a game for four players in which everybody tries not to take penalty cards in tricks. Penalty points are "
            + "added up hand after hand; the game ends when a player has 100 points or more, and the player with the lowest "
            + "score wins.",
            HEARTS_CLASSIC_LEAD,
            "Each heart taken in a trick counts 1 point and the queen of spades 13 points. A player who takes all 26 points "
            + "shoots the moon: that player scores nothing, and every opponent gets 26 points instead."),
        ["spot hearts"] = HeartsText(
            "Spot Hearts",
            "Spot Hearts is a form of Hearts for four players with a heavier penalty for each heart. Penalty points are added "
            + "up hand after hand; the game ends when a player has 500 points or more, and the player with the lowest score wins.",
            HEARTS_CLASSIC_LEAD,
            "Each heart counts its pip value: two to ten as shown, the jack 11, the queen 12, the king 13 and the ace 14. The "
            + "queen of spades counts 25 points. A player who takes all 129 points shoots the moon and scores nothing, while "
            + "every opponent gets 129 points."),
        ["black marie"] = HeartsText(
            "Black Marie",
            "Black Marie is the British form of Hearts for four players, with three penalty cards in the spade suit. Penalty "
            + "points are added up hand after hand; the game ends when a player has 100 points or more, and the player with the "
            + "lowest score wins.",
            BLACK_MARIE_LEAD,
            "Each heart counts 1 point, the queen of spades 13, the king of spades 10 and the ace of spades 7 points. A player "
            + "who takes all 46 points shoots the moon: that player scores nothing and every opponent gets 46 points."),
        ["black marie (us)"] = HeartsText(
            "Black Marie US",
            "Black Marie US plays like Black Marie, the British form of Hearts for four players, but only the hearts and the "
            + "queen of spades carry penalties. The game ends when a player has 100 points or more, and the player with the "
            + "lowest score wins.",
            BLACK_MARIE_LEAD,
            "Each heart counts 1 point and the queen of spades 13 points; the king and the ace of spades count nothing. A "
            + "player who takes all 26 points shoots the moon: that player scores nothing and every opponent gets 26 points."),
    };
}
