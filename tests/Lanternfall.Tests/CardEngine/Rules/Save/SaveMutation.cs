using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;
using VK.Base.Exceptions;
using Xunit.Abstractions;

namespace Lanternfall.Tests.CardEngine.Rules.Save;

/// <summary>
/// Damages a saved game's archive many times over, from a fixed seed, and loads each copy into a fresh
/// server: every copy must be refused with a decoding error, load as the original did, or load and play
/// on to the end of the match (at most <see cref="PLAY_TICKS"/> ticks) without an exception.
/// </summary>
public abstract class SaveMutation(ITestOutputHelper output)
{
    public const int MUTATIONS_PER_SAVE = 2200;
    public const int PLAY_TICKS = 2000;

    public enum SavePoint
    {
        Bidding,
        Trick,
        Passing,
    }

    private static bool Reached(GameLobbyEx lobby, SavePoint point) => point switch
    {
        SavePoint.Bidding => LobbyFixture.Pending<CommandPlayerSelectBid>(lobby),
        SavePoint.Passing => LobbyFixture.Pending<CommandPlayerSelectCards>(lobby) && lobby.World.Pile.Cards.Count == 0,
        _ => LobbyFixture.Pending<CommandPlayerSelectCards>(lobby) && lobby.World.Pile.Cards.Count > 0,
    };

    protected void Run(RuleSet ruleSet, SavePoint point, int seed)
    {
        // Commands keep their times as offsets from the save: a still clock makes every archive the same.
        using IDisposable clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero)));
        GameLobbyEx original = LobbyFixture.NewLobby(ruleSet);
        original.World.StartGame();
        Assert.True(LobbyFixture.TickUntil(original, l => Reached(l, point)), "the save point is reached");
        byte[] archive = original.WriteArchive();

        var random = new Random(seed);
        int refused = 0, identical = 0, played = 0, changes = 0, truncations = 0, insertions = 0;
        var failures = new List<string>();
        for (int i = 0; i < MUTATIONS_PER_SAVE; i++)
        {
            byte[] damaged;
            int kind = random.Next(10);
            if (kind < 6)
            {
                damaged = (byte[])archive.Clone();
                int at = random.Next(damaged.Length);
                damaged[at] ^= (byte)random.Next(1, 256);
                changes++;
            }
            else if (kind < 8)
            {
                damaged = archive[..random.Next(archive.Length)];
                truncations++;
            }
            else
            {
                int at = random.Next(archive.Length + 1);
                damaged = [.. archive[..at], (byte)random.Next(256), .. archive[at..]];
                insertions++;
            }

            GameLobbyEx lobby = LobbyFixture.NewLobby(ruleSet);
            try
            {
                lobby.ReadArchive(damaged);
            }
            catch (DecodingErrorException)
            {
                refused++;
                continue;
            }
            catch (Exception ex)
            {
                failures.Add($"mutation {i}: load raised {ex}");
                continue;
            }

            if (lobby.WriteArchive().AsSpan().SequenceEqual(archive))
            {
                identical++;
                continue;
            }

            lobby.World.ThrowOnFailedSanityCheck = true;
            try
            {
                for (int t = 0; t < PLAY_TICKS && lobby.World.MatchState != GameWorld.InternalState.EndOfMatch; t++)
                {
                    LobbyFixture.Tick(lobby);
                }

                played++;
            }
            catch (Exception ex)
            {
                failures.Add($"mutation {i}: play raised {ex}");
            }
        }

        output.WriteLine($"{ruleSet} saved mid-{point.ToString().ToLowerInvariant()}: seed {seed}, archive {archive.Length} bytes, {MUTATIONS_PER_SAVE} mutations ({changes} byte changes, {truncations} truncations, {insertions} insertions): {refused} refused, {identical} identical, {played} loaded and played");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}

public sealed class TrickGameSaveMutationTests(ITestOutputHelper output) : SaveMutation(output)
{
    [Theory]
    [InlineData(RuleSet.OhHell, SavePoint.Bidding, 501)]
    [InlineData(RuleSet.OhHell, SavePoint.Trick, 502)]
    [InlineData(RuleSet.RomanianWhist, SavePoint.Bidding, 503)]
    [InlineData(RuleSet.RomanianWhist, SavePoint.Trick, 504)]
    [InlineData(RuleSet.KnockoutWhist, SavePoint.Trick, 505)]
    public void A_damaged_save_is_refused_or_plays_on(RuleSet ruleSet, SavePoint point, int seed) => Run(ruleSet, point, seed);
}

public sealed class PartnerGameSaveMutationTests(ITestOutputHelper output) : SaveMutation(output)
{
    [Theory]
    [InlineData(RuleSet.Spades, SavePoint.Bidding, 601)]
    [InlineData(RuleSet.Spades, SavePoint.Trick, 602)]
    [InlineData(RuleSet.Euchre, SavePoint.Bidding, 603)]
    [InlineData(RuleSet.Euchre, SavePoint.Trick, 604)]
    public void A_damaged_save_is_refused_or_plays_on(RuleSet ruleSet, SavePoint point, int seed) => Run(ruleSet, point, seed);
}

public sealed class HeartsSaveMutationTests(ITestOutputHelper output) : SaveMutation(output)
{
    [Theory]
    [InlineData(RuleSet.Hearts, SavePoint.Passing, 701)]
    [InlineData(RuleSet.Hearts, SavePoint.Trick, 702)]
    public void A_damaged_save_is_refused_or_plays_on(RuleSet ruleSet, SavePoint point, int seed) => Run(ruleSet, point, seed);
}
