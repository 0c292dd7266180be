/*
 * Supplies the help texts of the Euchre variants as one dictionary assembled from shared
 * paragraphs. EuchreText combines what differs between variants (title, target score, deck and
 * trump ranking) with the common play and scoring paragraphs and passes it all to Compose.
 * GetFullRuleSetDescriptionEuchre reads the dictionary through Find, and a variant name without an
 * entry gives null, which GetFullRuleSetDescription turns into the fallback text.
 */
namespace TrickloreGameUI.Client.View.Game.Activities;

public static partial class RuleDescHelper
{
    /// <summary>
    /// Goes into every Euchre text, so wording that fits only one deck or trump ranking belongs in
    /// the arguments of EuchreText instead. The single line break keeps the heading directly above
    /// its paragraph, while Compose puts empty lines between paragraphs.
    /// </summary>
    private const string EUCHRE_PLAY =
        "Playing the game:\n"
        + "The dealer turns up the top card of the remaining deck. Beginning with the player to the dealer's left, each player in turn "
        + "may accept the suit of that card as trump or pass; a dealer who accepts may also decide to play the hand alone, without the "
        + "partner. When all four pass, a second round follows in which each player may name a trump suit of their own or pass again. "
        + "When everybody passes a second time, the dealer must accept. The dealer then exchanges the turned card for a card of the hand "
        + "and leads the first trick. Players follow suit if they can and otherwise play any card; the highest trump wins the trick, "
        + "or, without a trump, the highest card of the suit led, and the winner of a trick leads the next.";

    private const string EUCHRE_SCORING =
        "Scoring\n"
        + "The team that chose trump, the makers, scores 1 point for taking three or four tricks and 2 points for taking all five. "
        + "When the makers take two tricks or fewer they are euchred, and the defenders score 2 points instead.";

    /// <summary>
    /// A method and not a constant because the target varies: 9 for royal engineers, 10 for the
    /// other entries.
    /// </summary>
    private static string EuchreIntro(int target) =>
        "Euchre is a game for four players in two fixed partnerships, North and South against East and West. Every player holds "
        + "a hand of five cards, and the team that chooses trump must take at least three of the five tricks. Hands are dealt "
        + $"until one team has {target} points; that team wins the game.";

    /// <summary>
    /// The title must hold no line break, since TitleOf takes everything before the first one as
    /// the variant's display name.
    /// </summary>
    private static string EuchreText(string title, int target, string deck, string trumps) =>
        Compose(title, EuchreIntro(target), deck, EUCHRE_PLAY, trumps, EUCHRE_SCORING);

    /// <summary>
    /// Serves the decks with a joker. The royal engineers entry searches it for the exact phrase
    /// "joker (the best bower)"; if that phrase is reworded here, Replace finds nothing and returns
    /// the text unchanged, without an error.
    /// </summary>
    private const string BRITISH_TRUMPS =
        "In the trump suit the cards rank joker (the best bower), right bower (the jack of trumps), left bower (the jack of the "
        + "other suit of the same colour, which counts as a trump), then ace, king, queen, ten and nine.";

    /// <summary>
    /// Serves the decks without a joker. The ranking stops at the nine, so the 32-card entry
    /// appends a sentence for its eights and sevens.
    /// </summary>
    private const string NORTH_AMERICAN_TRUMPS =
        "In the trump suit the cards rank right bower (the jack of trumps), left bower (the jack of the other suit of the same "
        + "colour, which counts as a trump and no longer belongs to its own suit), then ace, king, queen, ten and nine.";

    /// <summary>
    /// Keys must be lower case, because Find lowers the requested name and the dictionary compares
    /// exactly.
    /// </summary>
    private static readonly Dictionary<string, string> g_euchre = new()
    {
        ["british"] = EuchreText(
            "British Euchre",
            10,
            "The deck has 25 cards: ace, king, queen, jack, ten and nine of each suit, ace high, plus one joker.",
            BRITISH_TRUMPS),
        ["north american"] = EuchreText(
            "North American Euchre",
            10,
            "The deck has 24 cards: ace, king, queen, jack, ten and nine of each suit, ace high, without a joker.",
            NORTH_AMERICAN_TRUMPS),
        ["32 cards"] = EuchreText(
            "32 Cards Euchre",
            10,
            "The deck has 32 cards: ace down to seven of each suit, ace high, without a joker.",
            NORTH_AMERICAN_TRUMPS + " The eights and sevens follow below the nine."),
        ["33 cards"] = EuchreText(
            "33 Cards Euchre",
            10,
            "The deck has 33 cards: ace down to seven of each suit, ace high, plus one joker.",
            BRITISH_TRUMPS + " The eights and sevens follow below the nine."),
        ["royal engineers"] = EuchreText(
            "Royal Engineers",
            9,
            "The deck has 25 cards: ace, king, queen, jack, ten and nine of each suit, ace high, and the two of spades, which "
            + "plays as the joker.",
            BRITISH_TRUMPS.Replace("joker (the best bower)", "the two of spades as joker (the best bower)", StringComparison.Ordinal)),
    };
}
