/*
 * Supplies the help texts of the Spades variants, built from shared paragraphs on deck, play,
 * scoring and bonuses, while each variant words its own bidding rule. Compose joins the pieces,
 * and GetFullRuleSetDescriptionSpades finds the result by the lower-cased variant name or returns
 * null. The play paragraph builds on TRICK_RULES, which the Oh Hell texts use as well, so a change
 * to that constant shows up here too.
 */
namespace TrickloreGameUI.Client.View.Game.Activities;

public static partial class RuleDescHelper
{
    /// <summary>
    /// The suicide entry does not use this, because its introduction already says that spades are
    /// trump.
    /// </summary>
    private const string SPADES_DECK =
        "It is played with the standard 52-card deck, aces high, and every one of the four players is dealt 13 cards. Spades "
        + "are always trump.";

    /// <summary>
    /// Used by all the entries. It adds the heading and the rule on breaking spades to the general
    /// trick rules.
    /// </summary>
    private const string SPADES_PLAY =
        "The Play:\n" + TRICK_RULES + " Spades may not be led until they are broken: until a player holds only spades or "
        + "has played a spade because they could not follow suit. A low spade beats the highest card of any other suit, so "
        + "holding spades back until they are needed often pays.";

    /// <summary>
    /// With a bid of 4, taking 6 tricks scores 4 × 10 + 2 = 42 points and taking 3 loses 40. The
    /// suicide entry replaces the phrases "A player who makes" and "A player who takes" in this
    /// text, so rewording either one here would leave that entry speaking of players instead of
    /// teams, with no error.
    /// </summary>
    private const string SPADES_SCORING =
        "Scoring\n" + "A player who makes the bid scores 10 points for each trick bid and 1 point for each overtrick, called "
        + "a bag. A player who takes fewer tricks than bid loses 10 points for each trick bid. Overtricks are worth little, so "
        + "an accurate bid pays best.";

    /// <summary>
    /// Has no heading, because it is used both alone under "Bonuses" and as the start of
    /// BLIND_BONUSES.
    /// </summary>
    private const string NIL_BONUS = "A nil bid that is made scores 100 points; a failed nil loses 100 points.";

    /// <summary>
    /// The 100 points for a blind bid come on top of the normal score: a blind bid of 4 made with
    /// exactly 4 tricks gives 40 + 100 = 140.
    /// </summary>
    private const string BLIND_BONUSES =
        NIL_BONUS + " A blind nil scores 200 points when made and loses 200 when it fails; a blind bid that is made scores "
        + "100 extra points, and a failed one loses 100.";

    /// <summary>
    /// Closes the introductions of the variants scored by player; suicide is scored by team and
    /// words its own ending.
    /// </summary>
    private const string SPADES_END = "The game ends when a player has 500 points or more, and the highest score wins.";

    /// <summary>
    /// Only normal+blind and mirror use BLIND_BONUSES; the others list the plain nil bonus. Keys
    /// must match the lower-cased catalogue name character for character, including the plus sign
    /// and the brackets. Adding a variant takes just a new entry here, since the lookup method
    /// passes every name to Find. Repeating a key would not fail: the later text would replace the
    /// earlier one.
    /// </summary>
    private static readonly Dictionary<string, string> g_spades = new()
    {
        ["normal"] = Compose(
            "Spades",
            "Spades is a trick-taking game in which every player bids the number of tricks they will take and then tries to "
            + "take at least that many. " + SPADES_END,
            SPADES_DECK,
            "The bid:\n" + "Every player in turn bids a number of tricks, or nil: a promise to take no trick at all.",
            SPADES_PLAY,
            SPADES_SCORING,
            "Bonuses\n" + NIL_BONUS),
        ["normal+blind"] = Compose(
            "Spades with blind bidding",
            "This is Spades with blind bids: every player bids the number of tricks they will take and may do so before looking "
            + "at the cards. " + SPADES_END,
            SPADES_DECK,
            "The bid:\n" + "Every player in turn bids a number of tricks or nil, a promise to take no trick. Both a bid and nil "
            + "may be made blind, before the player has seen the hand, for a larger bonus.",
            SPADES_PLAY,
            SPADES_SCORING,
            "Bonuses\n" + BLIND_BONUSES),
        ["mirror"] = Compose(
            "Mirror",
            "Mirror is a form of Spades in which nobody chooses a bid: the cards make it. " + SPADES_END,
            SPADES_DECK,
            "The bid:\n" + "Every player bids exactly the number of spades in the hand; a player without spades bids nil, a "
            + "promise to take no trick.",
            SPADES_PLAY,
            SPADES_SCORING,
            "Bonuses\n" + "The bonus lines are those of Spades with blind bidding. " + BLIND_BONUSES),
        ["suicide (team)"] = Compose(
            "Suicide",
            "Suicide is a partnership game of Spades, North and South against East and West, in which one partner of every team "
            + "must try to take no trick at all. Spades are always trump. The game ends when a team has 500 points or more, and "
            + "the higher score wins.",
            "It is played with the standard 52-card deck, aces high, and every one of the four players is dealt 13 cards.",
            "The bid:\n" + "Every player in turn bids a number of tricks or nil, a promise to take no trick. One partner of each "
            + "team must bid nil; the other bids a number of tricks.",
            SPADES_PLAY,
            SPADES_SCORING.Replace("A player who makes", "A team that makes", StringComparison.Ordinal)
                .Replace("A player who takes", "A team that takes", StringComparison.Ordinal),
            "Bonuses\n" + NIL_BONUS),
        ["whiz"] = Compose(
            "Whiz",
            "Whiz is a fast form of Spades in which the bids leave little choice. " + SPADES_END,
            SPADES_DECK,
            "The bid:\n" + "Every player must bid either the number of spades in the hand or nil, a promise to take no trick. "
            + "With few spades nil is often the better choice, but it needs low cards in every suit.",
            SPADES_PLAY,
            SPADES_SCORING,
            "Bonuses\n" + NIL_BONUS),
    };
}
