/*
 * Tells a type registry how to name, make and read back the objects of a saved game. Register runs
 * from top to bottom: virtual entries carry a name alone, concrete ones add a factory, and array
 * types add a support object that writes and reads them. RegisterList and RegisterView build the
 * names of generic lists, one entry per call. For an array, ArrayCustomTypeSupport handles the
 * length and the loop and leaves the form of one element to a subclass, whose WriteEntry and
 * ReadEntry must mirror each other.
 */
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The one list of the types a saved game may hold. The registry numbers types in the order they are
/// registered and a saved game stores those numbers with each type's name, version and members, so this
/// order, the names and the fields each type writes are the file format: an entry is only ever added at
/// the end, never moved, renamed or removed, or every older save stops loading.
/// </summary>
public static class SerializationRegistration
{
    /// <summary>
    /// The prefixes end in a dot and are joined to a type's short name: SERVER_MODEL + "Card" gives
    /// "CardEngine.Game.Server.Model.Card". They are literals, so moving a class to another
    /// namespace leaves its saved name alone, while editing a prefix changes the saved name of
    /// every entry built from it.
    /// </summary>
    private const string SHARED_MODEL = "CardEngine.Game.Shared.Model.";
    private const string SHARED_MODEL_BASIC = "CardEngine.Game.Shared.ModelBasic.";
    private const string SERVER_MODEL = "CardEngine.Game.Server.Model.";
    private const string SERVER_ASYNC = "CardEngine.Game.Server.ModelBasic.ASync.";
    /// <summary>
    /// Easy to confuse with SERVER_ASYNC: this one is Model.Async, that one ModelBasic.ASync, with
    /// a capital S. The compiler accepts either in any entry, so a mix-up shows only in the saved
    /// name.
    /// </summary>
    private const string SERVER_COMMANDS = "CardEngine.Game.Server.Model.Async.";
    private const string SERVER_RULES = "CardEngine.Game.Server.Model.Rules.";
    private const string SERVER_CONCEPTS = "CardEngine.Game.Server.Model.Rules.Concepts.";
    private const string OBJECT_UTIL = "VK.Serialization.ObjectSystem.Util.";
    private const string FACADE = "CardEngine.Game.Shared.Facade.";
    private const string FACADE_BASIC = "CardEngine.Game.Shared.FacadeBasic.";

    /// <summary>
    /// Fills a registry that is not locked yet with every saved type, in the fixed order. Call once per
    /// registry. Objects made while loading get <paramref name="shadowContext"/> where they take one.
    /// </summary>
    public static void Register(ShadowContext shadowContext, TypeRegistry registry)
    {
        // A null registry stops here, before any entry is made.
        ArgumentNullException.ThrowIfNull(registry);
        // The factories below that use ctx capture it, so a filled registry is tied to this one
        // context and keeps it alive as long as it holds them. Factories marked static cannot
        // capture anything; their constructors take no context.
        ShadowContext ctx = shadowContext;

        // Interfaces and bases under which members are declared.
        registry.RegisterVirtual<DeckBase>(SHARED_MODEL + "DeckBase");
        registry.RegisterVirtual<WaitTimerBase>(SHARED_MODEL_BASIC + "WaitTimerBase");
        registry.RegisterVirtual<IAsyncManager>(SERVER_ASYNC + "IAsyncManager");
        registry.RegisterVirtual<ICardEx>(SERVER_MODEL + "ICardEx");
        registry.RegisterVirtual<IGameWorld>(SERVER_MODEL + "IGameWorld");
        registry.RegisterVirtual<IPlayerEx>(SERVER_MODEL + "IPlayerEx");
        registry.RegisterVirtual<IRuleSet>(SERVER_RULES + "IRuleSet");
        registry.RegisterVirtual<PileBase>(SHARED_MODEL + "PileBase");
        registry.RegisterVirtual<RulesBase>(SHARED_MODEL + "RulesBase");
        registry.RegisterVirtual<TricksBase>(SHARED_MODEL + "TricksBase");
        registry.RegisterVirtual<ISendCommand>(SERVER_ASYNC + "ISendCommand");
        registry.RegisterVirtual<IGenericGameState>(FACADE_BASIC + "IGenericGameState");
        // A nested type is spelled with a dot. Reflection would give "SimpleBidding+ICallback", so
        // these names cannot be swapped for Type.FullName without changing the format.
        registry.RegisterVirtual<SimpleBidding.ICallback>(SERVER_CONCEPTS + "SimpleBidding.ICallback");
        registry.RegisterVirtual<Bidding.ICallback>(SERVER_CONCEPTS + "Bidding.ICallback");
        registry.RegisterVirtual<DoTurnCycle.ICallback>(SERVER_CONCEPTS + "DoTurnCycle.ICallback");
        registry.RegisterVirtual<TeamBase.ICallback>(SHARED_MODEL + "TeamBase.ICallback");
        registry.RegisterVirtual<IDynamicArrayCallback>(SHARED_MODEL_BASIC + "IDynamicArrayCallback");

        // The model. Classes that exist once per game are roots: they refuse to be made while loading and
        // are filled in place.
        registry.Register<TheCommandPool>(SERVER_MODEL + "TheCommandPool", r => new TheCommandPool(ctx, r));
        registry.Register<CardListBase>(SHARED_MODEL + "CardListBase", r => new CardListBase(ctx, r));
        registry.Register<AllCardMonitor>(SHARED_MODEL + "AllCardMonitor", static r => new AllCardMonitor(r));
        registry.Register<AsyncManager>(SERVER_ASYNC + "AsyncManager", static r => new AsyncManager(r));
        registry.Register<AsyncManagerCmdList>(SERVER_ASYNC + "AsyncManagerCmdList", static r => new AsyncManagerCmdList(r));
        registry.Register<Card>(SERVER_MODEL + "Card", r => new Card(ctx, r));
        registry.Register<CardListWrapper>(SERVER_MODEL + "CardListWrapper", static r => new CardListWrapper(r));
        registry.Register<Deck>(SERVER_MODEL + "Deck", r => new Deck(ctx, r));
        registry.Register<GameLobbyEx>(SERVER_MODEL + "GameLobbyEx", r => new GameLobbyEx(ctx, r));
        registry.Register<GameWorld>(SERVER_MODEL + "GameWorld", r => new GameWorld(ctx, r));
        registry.Register<HouseRule>(SERVER_MODEL + "HouseRule", r => new HouseRule(ctx, r));
        registry.Register<HouseRulesSettings>(SERVER_MODEL + "HouseRulesSettings", r => new HouseRulesSettings(ctx, r));
        registry.Register<Pile>(SERVER_MODEL + "Pile", r => new Pile(ctx, r));
        registry.Register<Player>(SERVER_MODEL + "Player", r => new Player(ctx, r));
        registry.Register<RulesEx>(SERVER_MODEL + "RulesEx", r => new RulesEx(ctx, r));
        registry.Register<ScoreBoard>(SERVER_MODEL + "ScoreBoard", r => new ScoreBoard(ctx, r));
        registry.Register<TeamEx>(SERVER_MODEL + "TeamEx", r => new TeamEx(ctx, r));
        registry.Register<TeamMgrEx>(SERVER_MODEL + "TeamMgrEx", r => new TeamMgrEx(ctx, r));
        registry.Register<Tricks>(SERVER_MODEL + "Tricks", r => new Tricks(ctx, r));

        // Round-flow steps and the bid list they share.
        registry.Register<DynamicBidArray>(SERVER_RULES + "Util.DynamicBidArray", static r => new DynamicBidArray(r));
        registry.Register<DealCards>(SERVER_CONCEPTS + "DealCards", static r => new DealCards(r));
        registry.Register<DoTurnCycle>(SERVER_CONCEPTS + "DoTurnCycle", static r => new DoTurnCycle(r));
        registry.Register<SelectCard>(SERVER_CONCEPTS + "SelectCard", static r => new SelectCard(r));
        registry.Register<SelectCardAndThrowInPile>(SERVER_CONCEPTS + "SelectCardAndThrowInPile", static r => new SelectCardAndThrowInPile(r));
        registry.Register<SelectSuit>(SERVER_CONCEPTS + "SelectSuit", static r => new SelectSuit(r));
        registry.Register<SimpleBidding>(SERVER_CONCEPTS + "SimpleBidding", static r => new SimpleBidding(r));
        registry.Register<SyncWait>(SERVER_CONCEPTS + "SyncWait", static r => new SyncWait(r));
        registry.Register<PassCards>(SERVER_CONCEPTS + "PassCards", static r => new PassCards(r));
        registry.Register<Bidding>(SERVER_CONCEPTS + "Bidding", static r => new Bidding(r));

        // Player commands, their validating wrappers and answers.
        registry.Register<CommandPlayerSelectBid>(SERVER_COMMANDS + "CommandPlayerSelectBid", r => new CommandPlayerSelectBid(ctx, r));
        registry.Register<CommandPlayerSelectCards>(SERVER_COMMANDS + "CommandPlayerSelectCards", r => new CommandPlayerSelectCards(ctx, r));
        // Differs from the entry above by one letter, Players for Player, and is a separate type
        // whose constructor takes no context.
        registry.Register<CommandPlayersSelectCards>(SERVER_COMMANDS + "CommandPlayersSelectCards", static r => new CommandPlayersSelectCards(r));
        registry.Register<CommandPlayerSelectSuit>(SERVER_COMMANDS + "CommandPlayerSelectSuit", r => new CommandPlayerSelectSuit(ctx, r));
        registry.Register<CommandValidatedPlayerSelectBid>(SERVER_COMMANDS + "CommandValidatedPlayerSelectBid", static r => new CommandValidatedPlayerSelectBid(r));
        registry.Register<CommandValidatedPlayerSelectCards>(SERVER_COMMANDS + "CommandValidatedPlayerSelectCards", static r => new CommandValidatedPlayerSelectCards(r));
        registry.Register<CommandValidatedPlayerSelectSuit>(SERVER_COMMANDS + "CommandValidatedPlayerSelectSuit", static r => new CommandValidatedPlayerSelectSuit(r));
        registry.Register<ListICommandPlayerSelectCardsResult>(SERVER_COMMANDS + "ListICommandPlayerSelectCardsResult", static r => new ListICommandPlayerSelectCardsResult(r));
        registry.Register<CommandPlayerSelectCardsResult2>(SERVER_COMMANDS + "CommandPlayerSelectCardsResult2", static r => new CommandPlayerSelectCardsResult2(r));

        // The rule sets; each game has exactly one, a root.
        registry.Register<Euchre>(SERVER_RULES + "Euchre", static r => new Euchre(r));
        registry.Register<Hearts>(SERVER_RULES + "Hearts", static r => new Hearts(r));
        registry.Register<KnockoutWhist>(SERVER_RULES + "KnockoutWhist", static r => new KnockoutWhist(r));
        registry.Register<OhHell>(SERVER_RULES + "OhHell", static r => new OhHell(r));
        registry.Register<RomanianWhist>(SERVER_RULES + "RomanianWhist", static r => new RomanianWhist(r));
        registry.Register<Spades>(SERVER_RULES + "Spades", static r => new Spades(r));
        // Holds a place in the order like any other rule set: taking it out would shift the number
        // of every entry that follows, from DynamicIntArrayEx to the arrays at the end.
        registry.Register<TestGame>(SERVER_RULES + "TestGame", static r => new TestGame(r));

        // Replicated lists and values.
        registry.Register<DynamicIntArrayEx>(SHARED_MODEL_BASIC + "DynamicIntArrayEx", r => new DynamicIntArrayEx(ctx, r));
        registry.Register<ConstBidTypeArrayWrapper>(SHARED_MODEL + "ConstBidTypeArrayWrapper", static r => new ConstBidTypeArrayWrapper(r));
        // The item name is typed by hand beside the type argument and the compiler does not
        // compare them, so check both when adding a call. Each call makes one entry, which puts
        // the order of these calls under the same rule as the direct registrations.
        RegisterList<ICard>(registry, ctx, FACADE + "ICard");
        RegisterList<IGenericPlayer>(registry, ctx, FACADE_BASIC + "IGenericPlayer");
        RegisterList<IHouseRule>(registry, ctx, FACADE + "IHouseRule");
        RegisterList<IPlayer>(registry, ctx, FACADE + "IPlayer");
        RegisterList<ITeam>(registry, ctx, FACADE + "ITeam");
        RegisterList<ICommand>(registry, ctx, FACADE_BASIC + "ICommand");
        // The target type comes first and the source second, in the type arguments and in the
        // names alike. Swapped names would still compile.
        RegisterView<IPlayer, IGenericPlayer>(registry, FACADE + "IPlayer", FACADE_BASIC + "IGenericPlayer");
        // Every pair of type arguments makes a different closed generic type, so each view of the
        // same IGenericPlayer source needs an entry and a name of its own.
        RegisterView<IPlayerEx, IGenericPlayer>(registry, SERVER_MODEL + "IPlayerEx", FACADE_BASIC + "IGenericPlayer");
        RegisterView<Player, IGenericPlayer>(registry, SERVER_MODEL + "Player", FACADE_BASIC + "IGenericPlayer");
        RegisterView<PlayerBase, IGenericPlayer>(registry, SHARED_MODEL + "PlayerBase", FACADE_BASIC + "IGenericPlayer");
        RegisterView<TeamEx, ITeam>(registry, SERVER_MODEL + "TeamEx", FACADE + "ITeam");
        RegisterView<ITeamEx, ITeam>(registry, SERVER_MODEL + "ITeamEx", FACADE + "ITeam");
        registry.Register<StringImpl>(SHARED_MODEL_BASIC + "StringImpl", r => new StringImpl(ctx, r));
        // The server's ModelBasic namespace has no prefix constant, so the name is written out.
        // StringImpl above belongs to the shared ModelBasic instead.
        registry.Register<StringImplEx>("CardEngine.Game.Server.ModelBasic.StringImplEx", r => new StringImplEx(ctx, r));
        registry.Register<WaitTimerEx>("CardEngine.Game.Server.ModelBasic.WaitTimerEx", r => new WaitTimerEx(ctx, r));

        // Plain persistent lists.
        registry.Register<SerializableDynamicArray<BidType>>(OBJECT_UTIL + "SerializableDynamicArray<" + FACADE + "BidType>", static r => new SerializableDynamicArray<BidType>(r));
        // The item is named in full inside the angle brackets: this gives
        // "VK.Serialization.ObjectSystem.Util.SerializableDynamicArray<CardEngine.Game.Shared.Facade.CardTarget>".
        registry.Register<SerializableDynamicArray<CardTarget>>(OBJECT_UTIL + "SerializableDynamicArray<" + FACADE + "CardTarget>", static r => new SerializableDynamicArray<CardTarget>(r));
        registry.Register<SerializableDynamicArray<SimpleBidRecord>>(OBJECT_UTIL + "SerializableDynamicArray<" + SERVER_CONCEPTS + "SimpleBidRecord>", static r => new SerializableDynamicArray<SimpleBidRecord>(r));
        registry.Register<SerializableDynamicIntArray>(OBJECT_UTIL + "SerializableDynamicIntArray", static r => new SerializableDynamicIntArray(r));
        registry.Register<SerializableDynamicObjectArray<ICardEx>>(OBJECT_UTIL + "SerializableDynamicObjectArray<" + SERVER_MODEL + "ICardEx>", static r => new SerializableDynamicObjectArray<ICardEx>(r));
        registry.Register<SerializableDynamicObjectArray<IPlayerEx>>(OBJECT_UTIL + "SerializableDynamicObjectArray<" + SERVER_MODEL + "IPlayerEx>", static r => new SerializableDynamicObjectArray<IPlayerEx>(r));

        // Arrays of plain values, written element by element.
        registry.Register<Euchre.GoAloneDecission[]>(SERVER_RULES + "Euchre.GoAloneDecission[]", new GoAloneDecissionArrayCustomTypeSupport());
        // An array cannot be given a constructor that loads it, and its length must be known
        // before it is made, so a support object takes the factory's place. The support objects
        // have no instance fields, so one of them can serve any number of arrays.
        registry.Register<BidType[]>(FACADE + "BidType[]", new BidTypeArrayCustomTypeSupport());
        registry.Register<SimpleBidRecord[]>(SERVER_CONCEPTS + "SimpleBidRecord[]", new SimpleBidRecordArrayCustomTypeSupport());
        registry.Register<CardTarget[]>(FACADE + "CardTarget[]", new CardTargetArrayCustomTypeSupport());
        // The present end of the list. A new entry goes below this one, even if it belongs by
        // subject to a group further up.
        registry.Register<CommandPlayerSelectCardsResult[]>(SERVER_COMMANDS + "CommandPlayerSelectCardsResult[]", new CommandPlayerSelectCardsResultArrayCustomTypeSupport());
    }

    /// <summary>
    /// Names the list after its item: for ICard the result is
    /// "CardEngine.Game.Shared.ModelBasic.DynamicArrayEx&lt;CardEngine.Game.Shared.Facade.ICard&gt;".
    /// The caller supplies the full item name because typeof(T) would tie the format to the code's
    /// current namespaces.
    /// </summary>
    private static void RegisterList<T>(TypeRegistry registry, ShadowContext ctx, string strItemName)
        where T : class
    {
        registry.Register<DynamicArrayEx<T>>(SHARED_MODEL_BASIC + "DynamicArrayEx<" + strItemName + ">", r => new DynamicArrayEx<T>(ctx, r));
    }

    /// <summary>
    /// Joins the two names with a comma and no space, as in
    /// "DynamicArrayExWrapper&lt;CardEngine.Game.Server.Model.TeamEx,CardEngine.Game.Shared.Facade.ITeam&gt;"
    /// after the prefix. That exact spelling is part of the saved name.
    /// </summary>
    private static void RegisterView<TTO, TFROM>(TypeRegistry registry, string strToName, string strFromName)
        where TTO : class
        where TFROM : class
    {
        registry.Register<DynamicArrayExWrapper<TTO, TFROM>>(
            SHARED_MODEL_BASIC + "DynamicArrayExWrapper<" + strToName + "," + strFromName + ">",
            static r => new DynamicArrayExWrapper<TTO, TFROM>(r));
    }

    /// <summary>
    /// Reads and writes an array of plain values as its length ("Length") and one complex value
    /// ("Entries") holding the elements in index order.
    /// </summary>
    public abstract class ArrayCustomTypeSupport<T> : ICustomTypeSupport
    {
        /// <summary>
        /// Write and Read share these two names, which keeps both sides asking the stream for the
        /// same values.
        /// </summary>
        public const string ATTR_LENGTH = "Length";
        public const string ELEMENT_ENTRIES = "Entries";

        /// <summary>
        /// No array of the model comes near this; a larger stored length is damage, refused before the
        /// array is allocated.
        /// </summary>
        public const int MAX_LENGTH = ushort.MaxValue;

        public void Write(WriteInfo writeInfo, IArchiveStreamWriter stream, object obj)
        {
            // A failing cast throws here, before anything has reached the stream.
            var array = (T[])obj;
            // The length goes first because Read must size the array before it can take any
            // element.
            stream.Write(array.Length, ATTR_LENGTH);
            // Stays open until the method ends and is closed even when an element throws. An empty
            // array still opens and closes it, as Read does too.
            using var entries = new ScopedArchiveStreamComplexValue(stream, ELEMENT_ENTRIES);
            for (int i = 0; i < array.Length; i++)
            {
                // An element may take several builder calls; a SimpleBidRecord takes three. No
                // separator is written here, so the reader relies on the subclass to consume the
                // same sequence.
                WriteEntry(entries.Builder, writeInfo.ObjectRegistry, array[i]);
            }
        }

        public object Read(ReadInfo readInfo, IArchiveStreamReader stream)
        {
            int length = 0;
            stream.Read(ref length, ATTR_LENGTH);
            // Without this check a length of -1 would reach new T[length] and fail there with an
            // OverflowException instead of being reported as a corrupt stream. Zero is valid and
            // gives an empty array.
            if (length < 0)
            {
                throw new StreamCorruptException("Count can not be less than zero");
            }

            // The limit itself is allowed: 65535 passes and 65536 is refused.
            if (length > MAX_LENGTH)
            {
                throw new StreamCorruptException("Count " + length + " is larger than " + MAX_LENGTH);
            }

            var array = new T[length];
            using var entries = new ScopedArchiveStreamComplexValue(stream, ELEMENT_ENTRIES);
            for (int i = 0; i < length; i++)
            {
                // Elements fill the array from index 0 upwards. If one throws, the partly filled
                // array is dropped and the caller gets only the exception.
                array[i] = ReadEntry(entries.Builder, readInfo.ObjectRegistry);
            }

            return array;
        }

        /// <summary>
        /// Must make the same builder calls, in the same order and with the same types, as
        /// ReadEntry. A call too many or too few on one side would put every later element out of
        /// step.
        /// </summary>
        protected abstract void WriteEntry(IArchiveStreamComplexValueBuilder builder, IObjectRegistryWrite objectRegistry, T entry);

        /// <summary>
        /// Returns one finished element, and may throw to refuse a stored value that does not fit,
        /// as the bid record's version does.
        /// </summary>
        protected abstract T ReadEntry(IArchiveStreamComplexValueBuilder builder, IObjectRegistryRead objectRegistry);
    }

    /// <summary>An enumeration stored as its int32 value.</summary>
    public abstract class EnumArrayCustomTypeSupport<T> : ArrayCustomTypeSupport<T>
        where T : struct, Enum
    {
        /// <summary>
        /// Storing the number means a member of the enumeration can be renamed freely, but giving
        /// it another number changes what older saves mean.
        /// </summary>
        protected override void WriteEntry(IArchiveStreamComplexValueBuilder builder, IObjectRegistryWrite objectRegistry, T entry)
        {
            // A generic T cannot be cast to int directly, hence Convert, which throws an
            // OverflowException for a value outside the int32 range. The local is needed because
            // Do takes a reference.
            int value = Convert.ToInt32(entry);
            builder.Do(ref value);
        }

        protected override T ReadEntry(IArchiveStreamComplexValueBuilder builder, IObjectRegistryRead objectRegistry)
        {
            int value = 0;
            // The same call as in WriteEntry; whether the value is stored or filled in depends on
            // the builder.
            builder.Do(ref value);
            // ToObject does not ask whether a member has this number, so an unknown number comes
            // back as an unnamed value of T and not as an error.
            return (T)Enum.ToObject(typeof(T), value);
        }
    }

    /// <summary>
    /// Empty because fixing T is all that is needed. An array holding the values 2 and 0 is stored
    /// as Length 2, then 2 and 0 inside Entries.
    /// </summary>
    public sealed class GoAloneDecissionArrayCustomTypeSupport : EnumArrayCustomTypeSupport<Euchre.GoAloneDecission>
    {
    }

    public sealed class BidTypeArrayCustomTypeSupport : EnumArrayCustomTypeSupport<BidType>
    {
    }

    public sealed class CardTargetArrayCustomTypeSupport : EnumArrayCustomTypeSupport<CardTarget>
    {
    }

    /// <summary>Bid as int32, toggle as bool, then the player as an object reference.</summary>
    public sealed class SimpleBidRecordArrayCustomTypeSupport : ArrayCustomTypeSupport<SimpleBidRecord>
    {
        protected override void WriteEntry(IArchiveStreamComplexValueBuilder builder, IObjectRegistryWrite objectRegistry, SimpleBidRecord entry)
        {
            // Copied to locals because Do takes references; the record in the array is left as it
            // was.
            int bid = (int)entry.Bid;
            bool toggle = entry.Toggle;
            builder.Do(ref bid);
            builder.Do(ref toggle);
            // A record without a player passes null here, and ReadEntry accepts null in return.
            builder.WriteObject(objectRegistry, entry.Player as ISerializable);
        }

        protected override SimpleBidRecord ReadEntry(IArchiveStreamComplexValueBuilder builder, IObjectRegistryRead objectRegistry)
        {
            int bid = 0;
            bool toggle = false;
            // Bid, toggle, player: the order WriteEntry uses, and it has to change on both sides
            // together.
            builder.Do(ref bid);
            builder.Do(ref toggle);
            ISerializable? player = builder.ReadObject(objectRegistry);
            // A missing player is allowed through. An object of another type is refused here with
            // its type name, before the cast below could fail with a plain InvalidCastException.
            if (player != null && player is not IPlayer)
            {
                throw new InstanceNotOfCorrectTypeException("A bid record's player is a " + player.GetType().Name);
            }

            return new SimpleBidRecord((IPlayer?)player, (BidType)bid, toggle);
        }
    }

    /// <summary>Each answer in its own element form: card list, is-null, passed, player.</summary>
    public sealed class CommandPlayerSelectCardsResultArrayCustomTypeSupport : ArrayCustomTypeSupport<CommandPlayerSelectCardsResult>
    {
        /// <summary>
        /// The element writes itself, so a change to its form belongs in its own Write and Read,
        /// not here.
        /// </summary>
        protected override void WriteEntry(IArchiveStreamComplexValueBuilder builder, IObjectRegistryWrite objectRegistry, CommandPlayerSelectCardsResult entry) =>
            entry.Write(builder, objectRegistry);

        protected override CommandPlayerSelectCardsResult ReadEntry(IArchiveStreamComplexValueBuilder builder, IObjectRegistryRead objectRegistry)
        {
            // Read fills this local in place, starting from the default value, and the filled copy
            // is what goes into the array.
            var entry = default(CommandPlayerSelectCardsResult);
            entry.Read(builder, objectRegistry);
            return entry;
        }
    }
}
