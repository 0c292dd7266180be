/*
 * Plays seeded matches and checks a card rating against what happened in the tricks. A callback
 * passed to PlayMatch rates the cards in all hands whenever the pile changes size, and matches
 * each newly played card with the rating it had in the hand. The handler for the end of a trick
 * then adds those cards to per-band totals, which are printed after the last match.
 */
using System.Globalization;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace Lanternfall.Bench;

/// <summary>
/// How well the chance-of-trick rating keeps its word: in seeded Oh Hell matches of the skilled brain against
/// the basic one, every card played is rated from its player's view just before it is played, and the
/// share of each rating band that won its trick is printed beside the band.
/// </summary>
public static class RatingCalibration
{
    private const int MAX_TICKS = 400000;
    /// <summary>
    /// Each entry is the lowest rating of its band, which ends just below the next entry: 650
    /// covers 650 to 699. The final 1001 serves as the upper edge of the band for 1000.
    /// </summary>
    private static readonly int[] g_bands = { 0, 1, 100, 200, 300, 400, 500, 600, 650, 700, 800, 900, 950, 999, 1000, 1001 };

    /// <summary>
    /// The first argument is the number of matches, 200 when absent; text that is not a whole
    /// number makes the parse throw.
    /// </summary>
    public static int Run(string[] args)
    {
        int matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        var played = new long[g_bands.Length];
        var won = new long[g_bands.Length];
        var rated = new double[g_bands.Length];
        var safe = new long[g_bands.Length];
        IRuleSetInfo info = new RuleSetInfo(RuleSet.OhHell, "Oh Hell", new OhHellHR());
        var skills = new[] { AIPlayerSkill.Stars5_0, AIPlayerSkill.Stars3_0, AIPlayerSkill.Stars5_0, AIPlayerSkill.Stars3_0 };
        for (int match = 0; match < matches; match++)
        {
            // Match number n uses seed 50000 + n for both the game and its answerer, so a longer
            // run repeats the matches of a shorter one and adds more.
            ulong seed = 50000 + (ulong)match;
            var options = new HeadlessOptions { RuleSetInfo = info, CreateComputerPlayer = AIPlayer.Create, Skills = skills };
            var game = new HeadlessGame(info.RuleSet, seed, new RandomLegalAnswerer(seed), options);
            IGame world = game.World;
            var view = new PlayerWorldView(false, true);
            var rater = new CardListRating();

            // The ratings of every seat's cards at the trick state they were taken in.
            var ratings = new Dictionary<int, (int Rating, bool Safe)>[4];
            // Cards of the running trick wait here, since their outcome is unknown until it ends.
            var pending = new List<(int CardId, int Band, int Rating, bool Safe)>();
            // Pile size at which the hands were last rated; -1 means that nothing is rated for the
            // present trick.
            int ratedAt = -1;
            for (int i = 0; i < 4; i++)
            {
                ratings[i] = new Dictionary<int, (int Rating, bool Safe)>();
            }

            world.OnTurnCycleEnd += _ =>
            {
                // Needs the trick's cards still in the pile. A null winner counts as a loss for
                // each waiting card.
                ICard? winner = TrickWinner.WinningCard(TrickWinner.JokersBeatAll(info.RuleSet), world.Pile.Cards, world.Rules.TrumpSuit);
                foreach ((int cardId, int band, int rating, bool bSafe) in pending)
                {
                    safe[band] += bSafe ? 1 : 0;
                    played[band]++;
                    rated[band] += rating;
                    won[band] += winner != null && winner.Id == cardId ? 1 : 0;
                }

                pending.Clear();
                ratedAt = -1;
            };

            game.PlayMatch(MAX_TICKS, g =>
            {
                ICardList pile = world.Pile.Cards;
                // Exactly one card more than at the last rating means that this card was still in
                // a hand then. With ratedAt 2 and three cards in the pile, pile[2] is looked up
                // among the ratings of the player who laid it.
                if (pile.Count == ratedAt + 1 && pile.Count > 0)
                {
                    ICard last = pile[pile.Count - 1];
                    if (last.LastPlayer != null && ratings[last.LastPlayer.Id].TryGetValue(last.Id, out (int Rating, bool Safe) entry))
                    {
                        pending.Add((last.Id, Band(entry.Rating), entry.Rating, entry.Safe));
                    }
                }

                if (pile.Count != ratedAt)
                {
                    ratedAt = pile.Count;
                    for (int seat = 0; seat < 4; seat++)
                    {
                        IPlayer player = world.Players[seat];
                        ratings[seat].Clear();
                        // A seat skipped here keeps an empty table, so a card it plays from this
                        // state is left out of the totals.
                        if (player.CardsInHand.Count == 0 || world.Rules.TrumpSuit == CardSuit.Invalid)
                        {
                            continue;
                        }

                        view.Build(world, player);
                        for (int c = 0; c < player.CardsInHand.Count; c++)
                        {
                            ICard card = player.CardsInHand[c];
                            // The rating sees just the player's own view, while the second value
                            // is worked out from the real hands.
                            ratings[seat][card.Id] = (rater.CalcCardChanceOfTrick2(view, card, world.Rules.TrumpSuit), NoneCanBeat(world, player, card));
                        }
                    }
                }
            });
        }

        Console.WriteLine($"Chance-of-trick rating against the tricks won, {matches} Oh Hell matches");
        // Stops before the last entry, which has no upper edge. Bands without cards are skipped,
        // which also avoids dividing by zero.
        for (int b = 0; b < g_bands.Length - 1; b++)
        {
            if (played[b] > 0)
            {
                Console.WriteLine($"  rated {g_bands[b],4}..{g_bands[b + 1] - 1,4}  cards {played[b],7}  mean rating {rated[b] / played[b],6:F0}  won {(double)won[b] / played[b],7:P1}  none still to play held a beating card {(double)safe[b] / played[b],7:P1}");
            }
        }

        return 0;
    }

    /// <summary>From the real hands: no seat yet to play in the trick holds a card it could legally play that beats the card.</summary>
    private static bool NoneCanBeat(IGame world, IPlayer player, ICard card)
    {
        // The card is compared with cards in hands, not with those already in the pile, so true
        // does not by itself mean that it wins the trick.
        bool bJokers = TrickWinner.JokersBeatAll(world.Rules.RuleSet);
        CardSuit trump = world.Rules.TrumpSuit;
        ICardList pile = world.Pile.Cards;
        // On an empty pile the card itself would lead and set the suit.
        CardSuit led = pile.Count > 0 ? pile[0].RuleBasedSuit : card.RuleBasedSuit;
        for (int seat = 0; seat < world.Players.Count; seat++)
        {
            IPlayer other = world.Players[seat];
            bool bPlayed = ReferenceEquals(other, player);
            for (int i = 0; i < pile.Count; i++)
            {
                bPlayed |= ReferenceEquals(pile[i].LastPlayer, other);
            }

            if (bPlayed)
            {
                continue;
            }

            bool bFollows = false;
            for (int i = 0; i < other.CardsInHand.Count; i++)
            {
                bFollows |= other.CardsInHand[i].RuleBasedSuit == led;
            }

            for (int i = 0; i < other.CardsInHand.Count; i++)
            {
                ICard threat = other.CardsInHand[i];
                // A seat holding the led suit must follow it, except that a joker may be played
                // anyway where jokers beat all. A seat without that suit may play anything.
                bool bLegal = !bFollows || threat.RuleBasedSuit == led || (bJokers && threat.RuleBasedSuit == CardSuit.Joker);
                if (bLegal && TrickWinner.Beats(bJokers, card, threat, trump))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Gives the index of the last band whose lower edge the rating reaches: 720 gives 9, as it is
    /// at least 700 but below 800. Ratings below 1 all give 0.
    /// </summary>
    private static int Band(int rating)
    {
        int b = 0;
        while (b + 1 < g_bands.Length && rating >= g_bands[b + 1])
        {
            b++;
        }

        return b;
    }
}
