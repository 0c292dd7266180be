/*
 * Saves a game in the middle of two requests, loads it into a second world and finishes both
 * there. World gathers the objects a save needs as roots, SavedStep records completions in a form
 * that can be archived, and Registry supplies the names and factories used on both sides. The test
 * leaves a bid that was already refused once and a group request with one of two answers given,
 * then answers the rest through proxies on the loaded world. The two array supports at the end
 * handle arrays, which have no archive method of their own.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>A game saved while requests wait resumes waiting: the answers given after the load complete them.</summary>
public class CommandSavedGameTests
{
    /// <summary>The step as a saved object, so the manager can keep it as a sender.</summary>
    public sealed class SavedStep : IAsyncCommandSender, ISerializable
    {
        /// <summary>
        /// A field rather than a property, because the archive takes it by reference to write it
        /// when saving and set it when loading.
        /// </summary>
        public int Notified;
        public CommandPlayerSelectCardsResult Cards;
        public CommandPlayerSelectBidResult Bid;
        public CommandPlayersSelectCardsResult Group;

        /// <summary>
        /// Puts the three results in their cleared state, so they can be archived before any
        /// request has completed.
        /// </summary>
        public SavedStep()
        {
            Cards.Clear();
            Bid.Clear();
            Group.Clear();
        }

        /// <summary>
        /// Used by the object system when it creates a step during a load; chaining to the plain
        /// constructor gives it cleared results too.
        /// </summary>
        public SavedStep(ObjectSystemConstructorOnly reason)
            : this()
        {
        }

        /// <summary>
        /// Copies the values out, because the command returns to the pool once completed and may
        /// then be reset or reused. The first matching interface decides which result is filled,
        /// with the group tested first.
        /// </summary>
        public void OnCommandCompleted(IAsyncCommand cmd)
        {
            Notified++;
            if (cmd is ICommandPlayersSelectCardsResult group)
            {
                Group.Copy(group);
            }
            else if (cmd is ICommandPlayerSelectCardsResult cards)
            {
                Cards.Copy(cards);
            }
            else if (cmd is ICommandPlayerSelectBidResult bid)
            {
                Bid.Copy(bid);
            }
        }

        /// <summary>
        /// Runs for both saving and loading, so values are read back in the order they were
        /// written. A new field belongs at the same place in both directions, which this single
        /// method ensures.
        /// </summary>
        public void ProcessArchive(IArchive archive)
        {
            archive.Do(ref Notified, "notified");
            Cards.ProcessArchive(archive);
            Bid.ProcessArchive(archive);
            Group.ProcessArchive(archive);
        }
    }

    /// <summary>What the game world would register: pool, manager, the step, the seats and their cards.</summary>
    private sealed class World : ISendCommand
    {
        public readonly ShadowContext Ctx;
        public readonly TheCommandPool Pool;
        public readonly AsyncManager Mgr;
        public readonly Player[] Seats;
        public readonly SavedStep Step = new();

        /// <summary>
        /// The pool comes first because the manager is built on it. The manager also receives this
        /// world as its sender, which passes each command on to the seat with that index.
        /// </summary>
        public World(ShadowContext ctx)
        {
            Ctx = ctx;
            Pool = new TheCommandPool(ctx);
            Mgr = new AsyncManager(Pool, this);
            Seats = Enumerable.Range(0, 4).Select(i => new Player(ctx, i)).ToArray();
            for (int i = 0; i < Seats.Length; i++)
            {
                // Gives each seat the connection that the test later names in CallMethod, so an
                // answer can be matched to its player.
                Seats[i].SYS_SetConnectionRecord(new ConnectionRecordEx(ctx) { ConnIdEx = CommandTable.ConnOf(i) });
            }
        }

        /// <summary>
        /// Both worlds build their roots here, so saved and loaded objects line up by position. The
        /// world itself is listed because the manager refers to it as its sender.
        /// </summary>
        public ISerializable[] Roots => new ISerializable[] { Pool, Mgr, Step, this }.Concat(Seats).ToArray();

        public void SendCommand(int playerId, ICommand command) => Seats[playerId].SendCommand(command);

        public void RemoveCommand(int playerId, ICommand command) => Seats[playerId].RemoveCommand(command);

        /// <summary>
        /// Nothing to store: the pool, manager, step and seats are roots in their own right, and
        /// the context is given to the constructor.
        /// </summary>
        public void ProcessArchive(IArchive archive)
        {
        }
    }

    private readonly ShadowContext m_ctx = new(null);

    [Fact]
    public void Requests_saved_while_waiting_are_answered_after_the_load()
    {
        var saved = new World(m_ctx);
        for (int s = 0; s < 4; s++)
        {
            for (int c = 0; c < 2; c++)
            {
                // Ids are 13 times the seat plus 0 or 1, so seat 1 holds 13 and 14 and seat 2
                // holds 26 and 27.
                saved.Seats[s].CardsInHandEx.Add(new Card(m_ctx, (s * 13) + c, CardSuit.Spades, (byte)(c + 1), null) { CanBeSelectedEx = true });
            }
        }

        // A serializable list, registered below, because the offered bids must be saved with the
        // waiting request.
        var bids = new SerializableDynamicArray<BidType>(4);
        bids.Add(BidType.One);
        bids.Add(BidType.Pass);
        saved.Pool.AcquireValidatedPlayerSelectBid(saved.Mgr, saved.Step, 30, saved.Seats[0], bids, BidToggleType.GoAlone, BidReason.Normal);
        var refused = saved.Seats[0].GetPendingCommand() as CommandPlayerSelectBid;
        // Nil was not offered, so the bid is asked again before the save. This lets the test check
        // that the mark for a repeated question survives.
        refused!.SelectBid(BidType.Nil, false);
        var targets = new[] { CardTarget.PassAcross, CardTarget.PassAcross };
        var two = new VK.Base.Container.DynamicArray<IPlayerEx>(2);
        two.Add(saved.Seats[1]);
        two.Add(saved.Seats[2]);
        // Asks seats 1 and 2 for one card each. Seat 2 then answers with card 26, so the group is
        // saved half complete, with one result held and seat 1 still pending.
        saved.Pool.AcquirePlayersSelectCards(saved.Mgr, saved.Step, 30, two, 1, 1, CardSelectReason.Pass, targets, false);
        ((CommandPlayerSelectCards)saved.Seats[2].GetPendingCommand()!).SelectCards(new IdArray(26), 1);

        byte[] bytes = GraphFixture.Save(Registry(), saved.Roots);
        // A fresh world without cards or requests; what the assertions below find in its hands and
        // pending commands comes from the saved bytes.
        var loaded = new World(m_ctx);
        GraphFixture.Load(bytes, Registry(), loaded.Roots);

        Assert.Equal(saved.Mgr.List.Count, loaded.Mgr.List.Count);
        var bid = (CommandPlayerSelectBid)loaded.Seats[0].GetPendingCommand()!;
        Assert.True(bid.SYS_HasBeenAskedBefore);
        Assert.Equal((BidToggleType.GoAlone, 2, BidType.Pass), (bid.ToggleType, bid.PossibleBids.Count, bid.PossibleBids[1]));
        // Pass with the toggle set completes the bid. The loaded step goes from 0 to 1, as nothing
        // had completed before the save.
        new CommandPlayerSelectBidProxy().CallMethod(CommandTable.ConnOf(0), bid, 0, bid.CommandVersion, (int)BidType.Pass, 1);
        Assert.Equal((1, BidType.Pass, true), (loaded.Step.Notified, loaded.Step.Bid.Bid, loaded.Step.Bid.ToggleValue));
        Assert.Same(loaded.Seats[0], loaded.Step.Bid.PlayerEx);

        var cards = (CommandPlayerSelectCards)loaded.Seats[1].GetPendingCommand()!;
        Assert.Equal(CardTarget.PassAcross, cards.Target);
        // Card 14 is the second card of seat 1, and this is the last answer the group was waiting
        // for.
        new CommandPlayerSelectCardsProxy().CallMethod(CommandTable.ConnOf(1), cards, 1, cards.CommandVersion, new IdArray(14), 1);

        Assert.Equal((2, 2), (loaded.Step.Notified, loaded.Step.Group.Count));
        // The answer given before the save keeps its place: result 0 is seat 2 with card 26, and
        // seat 1's later answer follows as result 1.
        Assert.Equal((2, 26), (loaded.Step.Group.GetResult(0).PlayerEx!.Id, loaded.Step.Group.GetResult(0).CardsEx[0].Id));
        // Compares references: the answer resolves to the card object in the loaded hand, not to
        // an equal copy.
        Assert.Same(loaded.Seats[1].CardsInHandEx[1], loaded.Step.Group.GetResult(1).CardsEx[0]);
        Assert.True(loaded.Mgr.IsIdle);
    }

    /// <summary>
    /// Builds a new registry for each call, and the save and the load each get one with the same
    /// names. A type that can appear in the saved graph needs an entry here, so a new command or
    /// result class means a new line. Interfaces and base types are registered without a factory,
    /// the concrete types with one.
    /// </summary>
    private TypeRegistry Registry()
    {
        var registry = new TypeRegistry();
        registry.RegisterVirtual<IAsyncManager>("IAsyncManager");
        registry.RegisterVirtual<ICardEx>("ICardEx");
        registry.RegisterVirtual<IPlayerEx>("IPlayerEx");
        registry.RegisterVirtual<ISendCommand>("ISendCommand");
        registry.RegisterVirtual<TricksBase>("TricksBase");
        registry.Register<TheCommandPool>("TheCommandPool", r => new TheCommandPool(m_ctx, r));
        registry.Register<AsyncManager>("AsyncManager", static r => new AsyncManager(r));
        registry.Register<AsyncManagerCmdList>("AsyncManagerCmdList", static r => new AsyncManagerCmdList(r));
        registry.Register<SavedStep>("SavedStep", static r => new SavedStep(r));
        // World has no constructor for the object system, so the reason is ignored and a complete
        // world is built.
        registry.Register<World>("World", r => new World(m_ctx));
        registry.Register<Player>("Player", r => new Player(m_ctx, r));
        registry.Register<Card>("Card", r => new Card(m_ctx, r));
        registry.Register<CardListBase>("CardListBase", r => new CardListBase(m_ctx, r));
        registry.Register<CardListWrapper>("CardListWrapper", static r => new CardListWrapper(r));
        registry.Register<Tricks>("Tricks", r => new Tricks(m_ctx, r));
        registry.Register<StringImpl>("StringImpl", r => new StringImpl(m_ctx, r));
        registry.Register<StringImplEx>("StringImplEx", r => new StringImplEx(m_ctx, r));
        // Arrays can't be built by a factory that doesn't know their length, so they get a custom
        // support that reads it from the stream.
        registry.Register<CommandPlayerSelectCardsResult[]>("CommandPlayerSelectCardsResult[]", new ResultArraySupport());
        registry.Register<BidType[]>("BidType[]", new BidArraySupport());
        registry.Register<DynamicArrayEx<ICard>>("DynamicArrayEx<ICard>", r => new DynamicArrayEx<ICard>(m_ctx, r));
        registry.Register<DynamicArrayEx<ICommand>>("DynamicArrayEx<ICommand>", r => new DynamicArrayEx<ICommand>(m_ctx, r));
        registry.Register<DynamicIntArrayEx>("DynamicIntArrayEx", r => new DynamicIntArrayEx(m_ctx, r));
        registry.Register<ConstBidTypeArrayWrapper>("ConstBidTypeArrayWrapper", static r => new ConstBidTypeArrayWrapper(r));
        registry.Register<SerializableDynamicArray<BidType>>("SerializableDynamicArray<BidType>", static r => new SerializableDynamicArray<BidType>(r));
        registry.Register<SerializableDynamicObjectArray<ICardEx>>("SerializableDynamicObjectArray<ICardEx>", static r => new SerializableDynamicObjectArray<ICardEx>(r));
        registry.Register<CommandPlayerSelectBid>("CommandPlayerSelectBid", r => new CommandPlayerSelectBid(m_ctx, r));
        registry.Register<CommandPlayerSelectCards>("CommandPlayerSelectCards", r => new CommandPlayerSelectCards(m_ctx, r));
        registry.Register<CommandPlayerSelectSuit>("CommandPlayerSelectSuit", r => new CommandPlayerSelectSuit(m_ctx, r));
        registry.Register<CommandPlayersSelectCards>("CommandPlayersSelectCards", static r => new CommandPlayersSelectCards(r));
        registry.Register<CommandValidatedPlayerSelectBid>("CommandValidatedPlayerSelectBid", static r => new CommandValidatedPlayerSelectBid(r));
        registry.Register<CommandValidatedPlayerSelectCards>("CommandValidatedPlayerSelectCards", static r => new CommandValidatedPlayerSelectCards(r));
        registry.Register<CommandValidatedPlayerSelectSuit>("CommandValidatedPlayerSelectSuit", static r => new CommandValidatedPlayerSelectSuit(r));
        registry.Register<ListICommandPlayerSelectCardsResult>("ListICommandPlayerSelectCardsResult", static r => new ListICommandPlayerSelectCardsResult(r));
        registry.Register<CommandPlayerSelectCardsResult2>("CommandPlayerSelectCardsResult2", static r => new CommandPlayerSelectCardsResult2(r));
        return registry;
    }
}

/// <summary>A stand-in for the saved game's array supports: the length, then the elements in one complex value.</summary>
public sealed class ResultArraySupport : ICustomTypeSupport
{
    /// <summary>
    /// Reads in the order Write uses: the length first, to size the array, then the elements. A
    /// length of zero still opens the entries value and gives an empty array.
    /// </summary>
    public object Read(ReadInfo readInfo, VK.Serialization.ArchiveStream.IArchiveStreamReader stream)
    {
        int count = 0;
        stream.Read(ref count, "Length");
        var results = new CommandPlayerSelectCardsResult[count];
        using var entries = new VK.Serialization.ArchiveStream.ScopedArchiveStreamComplexValue(stream, "Entries");
        for (int i = 0; i < count; i++)
        {
            // Called on the array slot itself, so the value is filled in place; reading into a
            // local copy would leave the slot at its default.
            results[i].Read(entries.Builder, readInfo.ObjectRegistry);
        }

        return results;
    }

    public void Write(WriteInfo writeInfo, VK.Serialization.ArchiveStream.IArchiveStreamWriter stream, object obj)
    {
        var results = (CommandPlayerSelectCardsResult[])obj;
        stream.Write(results.Length, "Length");
        // The using declaration closes the entries value when the method ends, after the last
        // element has been written.
        using var entries = new VK.Serialization.ArchiveStream.ScopedArchiveStreamComplexValue(stream, "Entries");
        foreach (CommandPlayerSelectCardsResult result in results)
        {
            result.Write(entries.Builder, writeInfo.ObjectRegistry);
        }
    }
}

public sealed class BidArraySupport : ICustomTypeSupport
{
    /// <summary>
    /// Turns the stored integers back into bids one by one. A null array from the stream becomes an
    /// empty one, so the caller gets an array either way.
    /// </summary>
    public object Read(ReadInfo readInfo, VK.Serialization.ArchiveStream.IArchiveStreamReader stream)
    {
        int[]? values = null;
        stream.Read(ref values, "Entries");
        return (values ?? []).Select(v => (BidType)v).ToArray();
    }

    /// <summary>
    /// Stores the bids as plain integers under the name Read looks for. The length needs no value
    /// of its own because the integer array carries it.
    /// </summary>
    public void Write(WriteInfo writeInfo, VK.Serialization.ArchiveStream.IArchiveStreamWriter stream, object obj)
    {
        stream.Write(((BidType[])obj).Select(b => (int)b).ToArray(), "Entries");
    }
}
