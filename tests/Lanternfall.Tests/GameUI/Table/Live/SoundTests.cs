/*
 * Checks which sound ids a table's Sound plays for game events, using fakes in place of the game.
 * Events builds DispatchProxy fakes through Recorder, and these file each subscription in one
 * shared dictionary under a key such as "Deck.OnDeal". A test constructs Sound on the fakes, which
 * fills the dictionary, then raises an event by its key and compares the ids collected by the play
 * callback. After disposal the same dictionary shows whether the handlers were taken off again.
 */
using System.Reflection;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Serialization.SimpleDB.Common;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>The table's sounds: one per event from its group, joins and leaves only in developer mode.</summary>
public sealed class SoundTests
{
    /// <summary>
    /// Serves both the expected ids in the theory data and the table under test, so the two sides
    /// compare the same values.
    /// </summary>
    private static readonly GameSoundMgr g_ids = new(null, new ContentManager(new Microsoft.Xna.Framework.GameServiceContainer()));

    public static TheoryData<string, int> EventCases => new()
    {
        { "Deck.OnDeal", g_ids.slideSlowId },
        { "Deck.OnShuffleEvent", g_ids.tackleId },
        { "Game.OnTurnCycleEnd", g_ids.pileDeckId },
        { "Game.OnRoundEnd", g_ids.tackleId },
        { "Game.OnMatchEnd", g_ids.applauseId },
        { "Pile.OnCardToPileFromPlayer", g_ids.slideSlowId },
        { "Awards.OnAwardObtainedEvent", g_ids.awardId },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void EachEventPlaysOneSoundOfItsGroupUntilDisposed(string source, int sound)
    {
        var events = new Events();
        var played = new List<int>();
        using var table = new Sound(played.Add, g_ids, events.Game, events.Gamers, events.Awards, false);

        events.Raise(source);
        Assert.Equal([sound], played);

        // With the using declaration this makes three disposals, so a repeated Dispose must
        // neither throw nor disturb the emptied handlers.
        table.Dispose();
        table.Dispose();
        Assert.Empty(events.Handlers);
        events.Raise(source);
        Assert.Single(played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void JoinsAndLeavesSoundOnlyInDeveloperMode(bool bDevMode)
    {
        var events = new Events();
        var played = new List<int>();
        using var table = new Sound(played.Add, g_ids, events.Game, events.Gamers, null, bDevMode);

        events.Raise("Gamers.GamerJoined");
        events.Raise("Gamers.GamerLeft");

        // Order counts: the join's applause id comes first, then the leave's award id.
        Assert.Equal(bDevMode ? [g_ids.applauseId, g_ids.awardId] : [], played);
    }

    [Fact]
    public void WithoutAnAwardsTableAwardsAreSilentAndDisposalSkipsThem()
    {
        var events = new Events();
        var table = new Sound(_ => { }, g_ids, events.Game, null, null, false);
        Assert.DoesNotContain(events.Handlers.Keys, key => key.StartsWith("Awards.", StringComparison.Ordinal));

        table.Dispose();
        Assert.Empty(events.Handlers);
    }

    /// <summary>The game, deck, pile, awards and gamer events a test raises; every handler added and not yet removed.</summary>
    private sealed class Events
    {
        public Events()
        {
            // Deck and Pile are fakes of their own that record into this same instance, so their
            // handlers land beside the game's under their own prefixes.
            Game = Recorder.Create<IGame>(this, "Game", name => name switch
            {
                "get_Deck" => Recorder.Create<IDeck>(this, "Deck", _ => null),
                "get_Pile" => Recorder.Create<IPile>(this, "Pile", _ => null),
                _ => null,
            });
            Awards = Recorder.Create<IAwards>(this, "Awards", _ => null);
            Gamers = Recorder.Create<IVirtualSessionNotificationMgr>(this, "Gamers", _ => null);
        }

        public Dictionary<string, Delegate> Handlers { get; } = new();

        public IGame Game { get; }

        public IAwards Awards { get; }

        public IVirtualSessionNotificationMgr Gamers { get; }

        public void Raise(string source)
        {
            // An event without a subscriber is silently skipped, which lets tests raise one after
            // disposal or outside developer mode. A misspelt key is skipped too.
            if (!Handlers.TryGetValue(source, out Delegate? handler))
            {
                return;
            }

            ParameterInfo[] parameters = handler.Method.GetParameters();
            // The arguments are all null, which reflection turns into default values for
            // value-type parameters, so handlers see no real event data.
            handler.DynamicInvoke(new object?[parameters.Length]);
        }
    }

    /// <summary>
    /// DispatchProxy derives the generated type from this class, so it must stay unsealed and keep
    /// a parameterless constructor.
    /// </summary>
    public class Recorder : DispatchProxy
    {
        private Events m_events = null!;
        private string m_prefix = string.Empty;
        private Func<string, object?> m_answer = null!;
        private readonly Dictionary<string, object?> m_cache = new();

        /// <summary>
        /// Takes the events as object because the private Events type may not appear in this
        /// method's more accessible signature. The fields are filled after creation, before the
        /// proxy is handed out.
        /// </summary>
        internal static T Create<T>(object events, string prefix, Func<string, object?> answer)
            where T : class
        {
            T proxy = Create<T, Recorder>();
            var self = (Recorder)(object)proxy;
            self.m_events = (Events)events;
            self.m_prefix = prefix;
            self.m_answer = answer;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            string name = targetMethod?.Name ?? string.Empty;
            if (name.StartsWith("add_", StringComparison.Ordinal))
            {
                // "add_OnDeal" on the "Deck" fake becomes "Deck.OnDeal". One delegate is kept per
                // key, so a second subscription replaces the first.
                m_events.Handlers[m_prefix + "." + name[4..]] = (Delegate)args![0]!;
                return null;
            }

            if (name.StartsWith("remove_", StringComparison.Ordinal))
            {
                m_events.Handlers.Remove(m_prefix + "." + name[7..]);
                return null;
            }

            if (!m_cache.TryGetValue(name, out object? value))
            {
                // Any member without an answer throws, so a test fails if the table touches more
                // of the interface than is faked here.
                value = m_answer(name) ?? throw new NotSupportedException(name);
                m_cache[name] = value;
            }

            return value;
        }
    }
}
