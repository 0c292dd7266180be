/*
 * Plays seeded matches and compares a digest of their text log with a stored one. Play subscribes
 * to the world's events before the first match starts: the end of a trick logs the cards, preceded
 * by bids and trump for the first trick of a round, and the end of a round logs the points. The
 * match results and the tick total complete the text, which Digest then shortens.
 */
using System.Security.Cryptography;
using System.Text;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Rules;

/// <summary>
/// Seeded matches with random legal answers, logged bid by bid, card by card and score by score. The
/// digests were taken from the server model before its speed work: any change of behaviour, however
/// small, shows here as a different log.
/// </summary>
public class MatchLogTests
{
    private const int MAX_TICKS = 20000;

    /// <summary>
    /// Columns are the game, the seed and the digest. An intended change to play, to the order of
    /// random draws or to the log's wording needs new digests here.
    /// </summary>
    public static TheoryData<RuleSet, ulong, string> Logs => new()
    {
        { RuleSet.OhHell, 1, "CEACF1704851871C" },
        { RuleSet.OhHell, 2, "276F316946EC864D" },
        { RuleSet.Hearts, 1, "06A4AA15D200F607" },
        { RuleSet.Hearts, 2, "10C84FCA2351ACC2" },
        { RuleSet.Spades, 1, "A61D868A237FECE1" },
        { RuleSet.Spades, 2, "89ED5B3A936044EF" },
        { RuleSet.Euchre, 1, "2E29FFD12FE20A5F" },
        { RuleSet.Euchre, 2, "774C3560F5D27CE5" },
        { RuleSet.RomanianWhist, 1, "5A839A677801128A" },
        { RuleSet.KnockoutWhist, 1, "1E6F2C2009DBB374" },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void SeededMatchPlaysTheSameLog(RuleSet ruleSet, ulong seed, string digest)
    {
        string log = Play(ruleSet, seed);
        Assert.Equal(digest, Digest(log));
    }

    /// <summary>Two matches in a row on one world, so the continuation and the second deal order are logged too.</summary>
    internal static string Play(RuleSet ruleSet, ulong seed)
    {
        var options = new HeadlessOptions { RuleSetInfo = GameWorld.GetSupportedRuleSets().Get(ruleSet) };
        // The seed goes to both the game and the answerer, so one number fixes the deals and the
        // decisions.
        var game = new HeadlessGame(ruleSet, seed, new RandomLegalAnswerer(seed), options);
        IGame world = game.World;
        var log = new StringBuilder();
        // True until the first trick of a round is logged, then set again at the round's end, so
        // the bids line appears once per round. Both handlers share it.
        bool bFirstTrick = true;
        world.OnTurnCycleEnd += _ =>
        {
            if (bFirstTrick)
            {
                log.Append("bids");
                for (int seat = 0; seat < world.Players.Count; seat++)
                {
                    IPlayer player = world.Players[seat];
                    // Writes bid, a "b" for a blind bid, and team bid: a blind 3 in a team bidding
                    // 5 gives " 3b/5".
                    log.Append(' ').Append((int)player.Bid).Append(player.IsBlindBid ? "b" : string.Empty).Append('/').Append((int)player.TeamBid);
                }

                log.Append(" trump ").Append((int)world.Rules.TrumpSuit).AppendLine();
                bFirstTrick = false;
            }

            log.Append("trick");
            for (int i = 0; i < world.Pile.Cards.Count; i++)
            {
                ICard card = world.Pile.Cards[i];
                // Writes player, card id, suit and type, as in " 2:17=1.12"; a card without a last
                // player gets -1 as its player.
                log.Append(' ').Append(card.LastPlayer?.Id ?? -1).Append(':').Append(card.Id).Append('=').Append((int)card.Suit).Append('.').Append((int)card.TypeId);
            }

            log.AppendLine();
        };
        world.OnRoundEnd += _ =>
        {
            log.Append("score");
            for (int seat = 0; seat < world.Players.Count; seat++)
            {
                IPlayer player = world.Players[seat];
                // The order is turn, round, match, sandbags. The handler reads them when the round
                // ends.
                log.Append(' ').Append(player.GetPoints(PointType.Turn)).Append(',').Append(player.GetPoints(PointType.Round))
                    .Append(',').Append(player.GetPoints(PointType.Match)).Append(',').Append(player.GetPoints(PointType.Sandbags));
            }

            log.AppendLine();
            bFirstTrick = true;
        };

        for (int match = 0; match < 2; match++)
        {
            log.Append("match ").Append(game.PlayMatch(MAX_TICKS)).AppendLine();
        }

        // Logs the tick total too, so a match that takes more or fewer steps shows up even when
        // cards and scores agree.
        log.Append("ticks ").Append(game.Ticks).AppendLine();
        return log.ToString();
    }

    /// <summary>
    /// Keeps the first 16 hex digits, which is 8 of the 32 bytes of the hash. ToHexString writes
    /// capitals, as in the table.
    /// </summary>
    private static string Digest(string log) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(log)))[..16];
}
