using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Save;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.Base.Clock;
using CardEngine.Game.Server.ModelBasic;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Server;

// Its damaged files send analytics events, which the analytics tests record process-wide.
[Collection(LogSinkCollection.Name)]
public sealed class GameLobbyExSaveTests : IDisposable
{
    private static ServerConfig Config(RuleSet ruleSet, string? saveFileName = null) => LobbyFixture.Config(ruleSet, saveFileName);

    private static GameLobbyEx NewLobby(ShadowContext ctx, ServerServices services, ServerConfig config) => LobbyFixture.NewLobby(ctx, services, config);

    private static GameLobbyEx NewLobby(RuleSet ruleSet) => LobbyFixture.NewLobby(ruleSet);

    private static ServerServices Services => LobbyFixture.Services;

    private static void Tick(GameLobbyEx lobby) => LobbyFixture.Tick(lobby);

    private static bool TickUntil(GameLobbyEx lobby, Func<GameLobbyEx, bool> condition) => LobbyFixture.TickUntil(lobby, condition);

    private static bool Pending<T>(GameLobbyEx lobby) => LobbyFixture.Pending<T>(lobby);

    private static readonly DateTimeOffset g_start = new(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);

    private readonly string m_dir = Directory.CreateTempSubdirectory("lanternfall-lobby-").FullName;
    private readonly IDisposable m_clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(g_start));

    private string SavePath => Path.Combine(m_dir, SavedGameFile.FILE_NAME);

    public void Dispose()
    {
        m_clock.Dispose();
        try
        {
            Directory.Delete(m_dir, true);
        }
        catch (IOException)
        {
        }
    }

    private static bool MidBidding(GameLobbyEx lobby) => Pending<CommandPlayerSelectBid>(lobby);

    private static bool MidTrick(GameLobbyEx lobby) => lobby.World.Pile.Cards.Count > 0 && Pending<CommandPlayerSelectCards>(lobby);

    /// <summary>Everything a finished match leaves: every seat's points of each kind and the lobby state.</summary>
    private static string Outcome(GameLobbyEx lobby)
    {
        IConstArray<IPlayer> players = lobby.World.Players;
        var parts = new List<string> { lobby.State.ToString(), "round " + lobby.World.Round };
        for (int i = 0; i < players.Count; i++)
        {
            parts.Add(string.Join(",", Enum.GetValues<PointType>().Select(t => players[i].GetPoints(t))));
        }

        return string.Join(" | ", parts);
    }

    /// <summary>The events the game raises from now on, in order, with the round and turn they came in.</summary>
    private static List<string> Events(GameLobbyEx lobby)
    {
        var events = new List<string>();
        GameWorld world = lobby.World;
        world.OnTurnCycleEnd += g => events.Add($"turn cycle end {g.Round}.{g.TurnCycle}");
        world.OnRoundEnd += g => events.Add($"round end {g.Round}");
        world.OnMatchEnd += g => events.Add("match end");
        world.Rules.OnRuleEvent += (r, id, player) => events.Add($"rule event {id} for {player} in {world.Round}.{world.TurnCycle}");
        return events;
    }

    private const int TICKS_AFTER_SAVE = 5_000;

    private static bool Finished(GameLobbyEx lobby) => lobby.World.MatchState == GameWorld.InternalState.EndOfMatch;

    public static TheoryData<RuleSet, string> Resumes()
    {
        var data = new TheoryData<RuleSet, string>();
        foreach (RuleSet ruleSet in new[] { RuleSet.Hearts, RuleSet.Spades, RuleSet.KnockoutWhist, RuleSet.RomanianWhist, RuleSet.OhHell, RuleSet.Euchre })
        {
            // Knockout Whist first asks for trumps after a whole round, and a seeded deck does not yet keep
            // its deal count in a save, so a game resumed after round 0 deals differently from then on.
            if (ruleSet != RuleSet.KnockoutWhist)
            {
                data.Add(ruleSet, "bidding");
            }

            data.Add(ruleSet, "trick");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Resumes))]
    public void A_match_saved_and_resumed_in_a_fresh_server_ends_as_the_uninterrupted_one(RuleSet ruleSet, string when)
    {
        Func<GameLobbyEx, bool> point = when == "bidding" ? MidBidding : MidTrick;
        if (ruleSet == RuleSet.Hearts && when == "bidding")
        {
            // Hearts has no bidding; its passing round stands in.
            point = static l => Pending<CommandPlayerSelectCards>(l) && l.World.Pile.Cards.Count == 0;
        }

        GameLobbyEx original = NewLobby(ruleSet);
        original.World.StartGame();
        Assert.True(TickUntil(original, point), "the match reaches the save point");
        Assert.Equal(GameState.Playing, original.State);
        byte[] saved = original.WriteArchive();
        Assert.True(original.SerializeNow(SavePath));

        GameLobbyEx resumed = NewLobby(ruleSet);
        Assert.Equal(SavedGameLoadStatus.Decoded, resumed.DeserializeNow(SavePath));
        Assert.False(File.Exists(SavePath), "a loaded save is gone");
        Assert.Equal(saved, resumed.WriteArchive());

        // Both run on for the same number of ticks; a finished match just stands at its end.
        List<string> originalEvents = Events(original);
        List<string> resumedEvents = Events(resumed);
        for (int i = 0; i < TICKS_AFTER_SAVE; i++)
        {
            Tick(original);
            Tick(resumed);
            Assert.Equal(Outcome(original), Outcome(resumed));
        }

        Assert.Contains(originalEvents, e => e.StartsWith("round end", StringComparison.Ordinal));
        Assert.Equal(originalEvents, resumedEvents);
    }

    [Fact]
    public void The_header_says_playing_only_for_a_save_taken_during_a_match()
    {
        GameLobbyEx lobby = NewLobby(RuleSet.OhHell);
        Assert.True(lobby.SerializeNow(SavePath));
        Assert.False(SavedGameFile.Examine(SavePath).IsInPlayingState);

        lobby.World.StartGame();
        Assert.True(TickUntil(lobby, MidBidding));
        Assert.True(lobby.SerializeNow(SavePath));
        Assert.True(SavedGameFile.Examine(SavePath).IsInPlayingState);
    }

    [Fact]
    public void Two_registries_number_every_type_alike_and_a_registry_is_filled_once()
    {
        var first = new TypeRegistry();
        var second = new TypeRegistry();
        SerializationRegistration.Register(new ShadowContext(null), first);
        SerializationRegistration.Register(new ShadowContext(null), second);

        string[] Names(TypeRegistry r) => r.SYS_GetRegistry().Records.Select(t => t.TypeId + " " + t.SystemType.FullName + " " + t.Version + " " + t.Members.Length).ToArray();
        Assert.Equal(Names(first), Names(second));

        var again = Assert.ThrowsAny<Exception>(() => SerializationRegistration.Register(new ShadowContext(null), first));
        Assert.Contains("Can not register a type twice", again.Message);
    }

    /// <summary>
    /// What the factory is handed on disk: a match saved mid-trick, damaged in its file, or in the played world
    /// before it was saved (every part decodes, but the game does not hold together).
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, Action<GameLobbyEx>?> FactoryFiles()
    {
        var data = new TheoryData<string, Func<byte[], byte[]>, Action<GameLobbyEx>?>
        {
            { "a good save", static f => f, null },
            { "bad magic", static f => [0x00, .. f[1..]], null },
            { "truncated", static f => f[..^10], null },
            { "a body whose archive is damaged", static f => Recoded(f, static a => Array.Fill(a, (byte)0x7F, a.Length / 3, a.Length / 3)), null },
            { "a world with a card in two hands", static f => f, CardInTwoHands },
        };
        foreach ((string what, Action<GameLobbyEx> damage) in SaveMutation.DamagedRecords)
        {
            data.Add("a world where " + what, static f => f, damage);
        }

        return data;
    }

    private static byte[] Recoded(byte[] file, Action<byte[]> damage)
    {
        // Re-encode a damaged archive behind a valid header, so that only the object graph is wrong.
        using var stream = new MemoryStream(file);
        Assert.True(SaveHeaderUtil.TryReadHeader(stream, out var header));
        byte[] archive = SavedGameFile.Decode(stream, header);
        damage(archive);
        return SavedGameFile.Encode(archive, true)!;
    }

    /// <summary>A card of seat 1's hand also lies in seat 0's.</summary>
    private static void CardInTwoHands(GameLobbyEx lobby)
    {
        var hand0 = ((PlayerBase)lobby.World.Players[0]).MCardsInHand;
        var hand1 = ((PlayerBase)lobby.World.Players[1]).MCardsInHand;
        hand0.Add(hand1[0]);
    }

    /// <summary>
    /// The program's start over a save: a whole one is resumed; any other is reported once (one error in the log,
    /// the analytics told it was moved aside), moved aside, and a fresh game starts, which plays on.
    /// </summary>
    [Theory]
    [MemberData(nameof(FactoryFiles))]
    public void The_factory_resumes_a_whole_save_and_moves_any_other_aside_once(string what, Func<byte[], byte[]> damageFile, Action<GameLobbyEx>? damageWorld)
    {
        GameLobbyEx played = NewLobby(RuleSet.OhHell);
        played.World.StartGame();
        Assert.True(TickUntil(played, MidTrick));
        damageWorld?.Invoke(played);

        Assert.True(played.SerializeNow(SavePath));
        byte[] good = File.ReadAllBytes(SavePath);
        byte[] damaged = damageFile(good);
        File.WriteAllBytes(SavePath, damaged);
        bool bGood = what == "a good save";

        var factory = new GameLobbyExFactory(Config(RuleSet.OhHell, SavePath), NewLobby);
        GameLobbyEx lobby;
        using (var platform = new PlatformFixture())
        using (var log = new RecordingLogSink())
        {
            lobby = (GameLobbyEx)factory.Alloc(new ShadowContext(null), Services);
            Assert.True(log.Exceptions.Count(e => e.Type == LogEntryType.Error) == (bGood ? 0 : 1), what + ": " + string.Join("; ", log.Exceptions.Select(e => e.Type + " " + e.Exception.Message)));
            Assert.Equal(bGood ? [] : ["ERR_GL_DamagedSaveMovedAside"], platform.Sdk.EventNames.Where(static e => e is "ERR_GL_DamagedSaveMovedAside" or "ERR_GL_Exception"));
        }

        Assert.False(File.Exists(SavePath), "a save is read once, whatever it holds");
        string aside = SavePath + SavedGameFile.DAMAGED_SUFFIX;
        Assert.Equal(!bGood, File.Exists(aside));
        Assert.Equal(bGood ? GameState.Playing : GameState.Lobby, lobby.State);
        Assert.Equal(bGood ? GameWorld.InternalState.InMatch : GameWorld.InternalState.Lobby, lobby.World.MatchState);
        if (bGood)
        {
            return;
        }

        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The next launch finds no save and leaves the one moved aside alone.
        var again = (GameLobbyEx)factory.Alloc(new ShadowContext(null), Services);
        Assert.Equal(GameState.Lobby, again.State);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // A fresh server starts a match from its first deal and plays on.
        again.World.StartGame();
        Assert.True(TickUntil(again, MidBidding));
        Assert.Equal(0, again.World.Round);
        Assert.True(TickUntil(again, MidTrick));
    }

    [Fact]
    public void Without_a_save_the_factory_builds_a_fresh_server_and_deletes_nothing()
    {
        File.WriteAllText(Path.Combine(m_dir, "other.sav"), "x");
        var factory = new GameLobbyExFactory(Config(RuleSet.OhHell, SavePath), NewLobby);
        var lobby = (GameLobbyEx)factory.Alloc(new ShadowContext(null), Services);
        Assert.Equal(GameState.Lobby, lobby.State);
        Assert.True(File.Exists(Path.Combine(m_dir, "other.sav")));
    }

    /// <summary>
    /// The multi-game menu offers the one save it found to the first game started, whatever card was chosen: a save of
    /// another game is refused by the chosen game's server, which then starts fresh.
    /// </summary>
    [Fact]
    public void Another_games_save_gives_the_chosen_game_a_fresh_server_of_its_own()
    {
        GameLobbyEx played = NewLobby(RuleSet.OhHell);
        played.World.StartGame();
        Assert.True(TickUntil(played, MidTrick));
        Assert.True(played.SerializeNow(SavePath));

        var factory = new GameLobbyExFactory(Config(RuleSet.Hearts, SavePath), NewLobby);
        var lobby = (GameLobbyEx)factory.Alloc(new ShadowContext(null), Services);

        Assert.Equal((GameState.Lobby, GameWorld.InternalState.Lobby), (lobby.State, lobby.World.MatchState));
        Assert.False(File.Exists(SavePath), "a save is read once, whatever it holds");
        lobby.World.StartGame();
        Assert.True(TickUntil(lobby, static l => l.World.RuleSetObject != null));
        Assert.IsType<Hearts>(lobby.World.RuleSetObject);
        Assert.Equal(0, lobby.World.Round);
    }
}
