using Lanternfall.Tests.Base.Threading;
using System.Reflection;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Serialization.ObjectSystem;
using Lanternfall.Tests.CardEngine.Server;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem.Util;
using Xunit.Abstractions;

namespace Lanternfall.Tests.CardEngine.Rules.Save;

/// <summary>
/// Damages a saved game's archive many times over, from a fixed seed, and loads each copy into a fresh
/// server: every copy must be refused with a decoding error, load as the original did, or load and play
/// on for at least <see cref="MIN_PLAY_TICKS"/> ticks and to the end of the match (at most
/// <see cref="PLAY_TICKS"/> ticks) without an exception. Besides random bytes, stored references are made
/// missing or pointed at another object of their type, and a few known kinds of damage to the records the
/// first tick follows must all be refused.
/// </summary>
public abstract class SaveMutation(ITestOutputHelper output)
{
    public const int MUTATIONS_PER_SAVE = 2200;
    public const int REFERENCE_MUTATIONS_PER_SAVE = 800;
    public const int MIN_PLAY_TICKS = 300;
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

    /// <summary>A team manager's teams of every rule set: those in play and all four it owns.</summary>
    private static TeamMgrEx Teams(GameLobbyEx lobby) => (TeamMgrEx)lobby.World.TeamMgr;

    /// <summary>The score board's ranked teams; a save taken before the first ranking gets one entry to damage.</summary>
    private static DynamicArrayEx<ITeam> Board(GameLobbyEx lobby)
    {
        DynamicArrayEx<ITeam> ranked = ((ScoreBoard)lobby.World.ScoreBoard).MTeams;
        if (ranked.Count == 0)
        {
            ranked.Add(Teams(lobby).MTeams[0]);
        }

        return ranked;
    }

    private static TeamEx OrphanTeam(GameLobbyEx lobby) => new(new ShadowContext(null), 0, Teams(lobby));

    /// <summary>Damage to the records a loaded game's first tick follows, made in a loaded copy of the save, which a load must refuse.</summary>
    public static readonly (string What, Action<GameLobbyEx> Damage)[] DamagedRecords =
    [
        ("a team in play is missing", static l => Teams(l).MTeams[0] = null!),
        ("a team in play is none of the manager's own", static l => Teams(l).MTeams[0] = OrphanTeam(l)),
        ("a team in play twice", static l => Teams(l).MTeams[1] = Teams(l).MTeams[0]),
        ("a team of the manager is missing", static l => Teams(l).MTeamCacheOrg[3] = null!),
        ("a team member is missing", static l => ((TeamBase)Teams(l).MTeams[0]).MMembers[0] = null!),
        ("a team member is no seat of the game", static l => ((TeamBase)Teams(l).MTeams[0]).MMembers[0] = new Player(new ShadowContext(null), 0)),
        ("a seat's team is none of the manager's own", static l => ((PlayerBase)l.World.Players[1]).Team = OrphanTeam(l)),
        ("a score board entry is missing", static l => Board(l)[0] = null!),
        ("a score board entry is none of the manager's teams", static l => Board(l)[0] = OrphanTeam(l)),
        ("the pile has no card wrapper", static l => SetField(l.World.Pile, "m_cardsEx", null)),
        ("two seats' tricks share one list of cards", static l => SetField(Tricks(l, 1), "m_cards", Tricks(l, 0).CardArray)),
        ("the command manager tells no one of its commands", static l => SetField(l.World.CommandManager, "m_send", null)),
        ("the cards dealt to each seat are stored without their array", static l => SetField(GetField(l.World.RuleSetObject!, "m_dealCards")!, "m_numCardsPerPlayer", new SerializableDynamicIntArray())),
    ];

    private static CardListBase Tricks(GameLobbyEx lobby, int seat) => ((TricksBase)lobby.World.Players[seat].Tricks!).MCards;

    // A private field of the model, for damage that no public member can make.
    private static FieldInfo Field(object owner, string name)
    {
        for (Type? type = owner.GetType(); type != null; type = type.BaseType)
        {
            FieldInfo? field = type.GetField(name, BindingFlags.NonPublic | BindingFlags.Instance);
            if (field != null)
            {
                return field;
            }
        }

        throw new MissingFieldException(owner.GetType().Name, name);
    }

    private static object? GetField(object owner, string name) => Field(owner, name).GetValue(owner);

    private static void SetField(object owner, string name, object? value) => Field(owner, name).SetValue(owner, value);

    protected void Run(RuleSet ruleSet, SavePoint point, int seed)
    {
        // Commands keep their times as offsets from the save: a still clock makes every archive the same.
        using IDisposable clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero)));
        GameLobbyEx original = LobbyFixture.NewLobby(ruleSet);
        original.World.StartGame();
        Assert.True(LobbyFixture.TickUntil(original, l => Reached(l, point)), "the save point is reached");
        byte[] archive = original.WriteArchive();
        var failures = new List<string>();

        // The undamaged save, which every identical load is, plays on as well.
        GameLobbyEx resumed = LobbyFixture.NewLobby(ruleSet);
        resumed.ReadArchive(archive);
        string resumedOutcome = Play(resumed);
        if (resumedOutcome != "played")
        {
            failures.Add("the save itself: " + resumedOutcome);
        }

        foreach ((string what, Action<GameLobbyEx> damage) in DamagedRecords)
        {
            GameLobbyEx copy = LobbyFixture.NewLobby(ruleSet);
            copy.ReadArchive(archive);
            damage(copy);
            string outcome = Judge(ruleSet, copy.WriteArchive(), archive);
            if (outcome != "refused")
            {
                failures.Add($"{what}: {outcome}");
            }
        }

        // The mutations are drawn from the seed one after another, as ever, then judged side by side: each
        // judgement loads its copy into a fresh server of its own.
        var random = new Random(seed);
        var references = new ArchiveReferences(archive);
        int changes = 0, truncations = 0, insertions = 0, missing = 0, swapped = 0;
        var mutations = new byte[MUTATIONS_PER_SAVE + REFERENCE_MUTATIONS_PER_SAVE][];
        for (int i = 0; i < mutations.Length; i++)
        {
            byte[] damaged;
            int kind = i < MUTATIONS_PER_SAVE ? random.Next(10) : 10 + random.Next(2);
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
            else if (kind < 10)
            {
                int at = random.Next(archive.Length + 1);
                damaged = [.. archive[..at], (byte)random.Next(256), .. archive[at..]];
                insertions++;
            }
            else if (kind == 10)
            {
                damaged = references.Missing(random);
                missing++;
            }
            else
            {
                damaged = references.Swapped(random);
                swapped++;
            }

            mutations[i] = damaged;
        }

        string[] judged = new string[mutations.Length];
        WorkerThreads.For(mutations.Length, Environment.ProcessorCount, i => judged[i] = Judge(ruleSet, mutations[i], archive));
        var outcomes = new Dictionary<string, int> { ["refused"] = 0, ["identical"] = 0, ["played"] = 0 };
        for (int i = 0; i < mutations.Length; i++)
        {
            string outcome = judged[i];
            if (outcomes.ContainsKey(outcome))
            {
                outcomes[outcome]++;
            }
            else
            {
                int at = mutations[i].AsSpan().CommonPrefixLength(archive);
                failures.Add($"mutation {i} (from byte {at}): {outcome}");
            }
        }

        output.WriteLine($"{ruleSet} saved mid-{point.ToString().ToLowerInvariant()}: seed {seed}, archive {archive.Length} bytes ({references.Count} references), "
            + $"{DamagedRecords.Length} damaged records, {MUTATIONS_PER_SAVE + REFERENCE_MUTATIONS_PER_SAVE} mutations ({changes} byte changes, {truncations} truncations, {insertions} insertions, "
            + $"{missing} references missing, {swapped} swapped): {outcomes["refused"]} refused, {outcomes["identical"]} identical, {outcomes["played"]} loaded and played");
        Assert.True(failures.Count == 0, failures.Count + " failures:\n" + string.Join("\n", failures.Take(20)));
    }

    /// <summary>"refused", "identical" or "played"; anything else describes the failure.</summary>
    private static string Judge(RuleSet ruleSet, byte[] damaged, byte[] archive)
    {
        GameLobbyEx lobby = LobbyFixture.NewLobby(ruleSet);
        try
        {
            lobby.ReadArchive(damaged);
        }
        catch (DecodingErrorException)
        {
            return "refused";
        }
        catch (Exception ex)
        {
            return "load raised " + ex;
        }

        if (lobby.WriteArchive().AsSpan().SequenceEqual(archive))
        {
            return "identical";
        }

        return Play(lobby);
    }

    /// <summary>"played", or the failure of the loaded game's play.</summary>
    private static string Play(GameLobbyEx lobby)
    {
        lobby.World.ThrowOnFailedSanityCheck = true;
        try
        {
            for (int t = 0; t < PLAY_TICKS && (t < MIN_PLAY_TICKS || lobby.World.MatchState != GameWorld.InternalState.EndOfMatch); t++)
            {
                LobbyFixture.Tick(lobby);
            }

            return "played";
        }
        catch (Exception ex)
        {
            return "play raised " + ex;
        }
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
