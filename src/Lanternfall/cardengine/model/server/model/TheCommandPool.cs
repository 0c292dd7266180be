/*
 * Hands out command objects through the Acquire methods and takes them back through Release. Each
 * Acquire takes an idle command of its kind, or allocates one when there is none, and then runs
 * SYS_Construct with the request's values; Release runs SYS_Destruct and files the command by its
 * CommandType. The three replicated kinds rest in free lists inherited from the base class, the
 * four wrapper kinds in queues held here. Nothing is locked, so acquiring and releasing must stay
 * on one thread.
 */
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// Keeps every finished command for reuse, so that a match allocates only as many commands as are alive
/// at one time. Replicated commands come back last-in first-out from the replicated free lists, the
/// server-only wrappers first-in first-out from queues. Server thread only.
/// </summary>
public class TheCommandPool : TheCommandPoolBase, ICommandPool
{
    /// <summary>
    /// Field initialisers run before the base constructor, so all four queues exist and are empty
    /// whichever constructor creates the pool.
    /// </summary>
    private readonly SimpleQueue<CommandValidatedPlayerSelectBid> m_freeCommandValidatedPlayerSelectBid = new();
    private readonly SimpleQueue<CommandPlayersSelectCards> m_freeCommandPlayersSelectCards = new();
    private readonly SimpleQueue<CommandValidatedPlayerSelectCards> m_freeCommandValidatedPlayerSelectCards = new();
    private readonly SimpleQueue<CommandValidatedPlayerSelectSuit> m_freeCommandValidatedPlayerSelectSuit = new();

    public TheCommandPool(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    public TheCommandPool(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public TheCommandPool(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    /// <summary>
    /// Counts idle commands only, not those in use. It rises by one when Release files a command of
    /// this kind, falls by one when an Acquire reuses one, and stays at zero while Acquire has to
    /// allocate.
    /// </summary>
    public int FreeValidatedPlayerSelectBidCount => m_freeCommandValidatedPlayerSelectBid.Count;

    public int FreePlayersSelectCardsCount => m_freeCommandPlayersSelectCards.Count;

    public int FreeValidatedPlayerSelectCardsCount => m_freeCommandValidatedPlayerSelectCards.Count;

    public int FreeValidatedPlayerSelectSuitCount => m_freeCommandValidatedPlayerSelectSuit.Count;

    public CommandPlayerSelectBid AcquirePlayerSelectBid(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, IConstArray<BidType> bidTypes, BidToggleType toggleType, BidReason reason)
    {
        // Two cases lead to Allocate: an empty free list, and a last element that is not a
        // CommandPlayerSelectBid. In the second case the element has already been removed and is
        // dropped.
        var cmd = TakeLast(m_freeListCommandPlayerSelectBid) as CommandPlayerSelectBid ?? CommandPlayerSelectBid.Allocate(m_shadowContext);
        // New and reused commands both pass through SYS_Construct, so a value added to the request
        // must be set there, or a reused command could differ from a new one.
        cmd.SYS_Construct(mgr, sender, timelimit, player, bidTypes, toggleType, reason);
        return cmd;
    }

    public CommandPlayerSelectCards AcquirePlayerSelectCards(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, int minCards, int maxCards, CardSelectReason reason, CardTarget target, bool bAllowPass)
    {
        var cmd = TakeLast(m_freeListCommandPlayerSelectCards) as CommandPlayerSelectCards ?? CommandPlayerSelectCards.Allocate(m_shadowContext);
        cmd.SYS_Construct(mgr, sender, timelimit, player, minCards, maxCards, reason, target, bAllowPass);
        return cmd;
    }

    public CommandPlayerSelectSuit AcquirePlayerSelectSuit(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, SuitSelectReason reason)
    {
        var cmd = TakeLast(m_freeListCommandPlayerSelectSuit) as CommandPlayerSelectSuit ?? CommandPlayerSelectSuit.Allocate(m_shadowContext);
        cmd.SYS_Construct(mgr, sender, timelimit, player, reason);
        return cmd;
    }

    public CommandValidatedPlayerSelectBid AcquireValidatedPlayerSelectBid(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, IConstArray<BidType> bidTypes, BidToggleType toggleType, BidReason reason)
    {
        // Count is tested first so that Dequeue is not called on an empty queue. Unlike the
        // replicated commands, the wrapper also receives this pool as the first argument of
        // SYS_Construct.
        CommandValidatedPlayerSelectBid cmd = m_freeCommandValidatedPlayerSelectBid.Count > 0 ? m_freeCommandValidatedPlayerSelectBid.Dequeue() : CommandValidatedPlayerSelectBid.Allocate();
        cmd.SYS_Construct(this, mgr, sender, timelimit, player, bidTypes, toggleType, reason);
        return cmd;
    }

    /// <summary>
    /// Asks every listed player at once. With an empty list the request has completed (and been taken back)
    /// by the time it is returned.
    /// </summary>
    public CommandPlayersSelectCards AcquirePlayersSelectCards(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IConstArray<IPlayerEx> players, int minCards, int maxCards, CardSelectReason reason, CardTarget[] targets, bool bAllowPass)
    {
        // The command leaves the queue before SYS_Construct runs, because an empty player list
        // makes it complete and return to the queue inside that call. With an empty queue and no
        // players, one command is allocated, filed again, and returned while the count is already
        // 1; the next Acquire of this kind may hand out the same object, so the caller must not
        // hold on to it.
        CommandPlayersSelectCards cmd = m_freeCommandPlayersSelectCards.Count > 0 ? m_freeCommandPlayersSelectCards.Dequeue() : CommandPlayersSelectCards.Allocate();
        cmd.SYS_Construct(this, mgr, sender, timelimit, players, minCards, maxCards, reason, targets, bAllowPass);
        return cmd;
    }

    public CommandValidatedPlayerSelectCards AcquireValidatedPlayerSelectCards(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, int minCards, int maxCards, CardSelectReason reason, CardTarget target, bool bAllowPass)
    {
        CommandValidatedPlayerSelectCards cmd = m_freeCommandValidatedPlayerSelectCards.Count > 0 ? m_freeCommandValidatedPlayerSelectCards.Dequeue() : CommandValidatedPlayerSelectCards.Allocate();
        cmd.SYS_Construct(this, mgr, sender, timelimit, player, minCards, maxCards, reason, target, bAllowPass);
        return cmd;
    }

    /// <summary>The suit request; it carries the cards request's name as the game world calls it so.</summary>
    public CommandValidatedPlayerSelectSuit AcquireValidatedPlayerSelectCards(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, SuitSelectReason reason)
    {
        // Only the parameter list tells this overload from the cards one: it takes a
        // SuitSelectReason and no card counts, target or pass flag, and it draws on the suit
        // queue.
        CommandValidatedPlayerSelectSuit cmd = m_freeCommandValidatedPlayerSelectSuit.Count > 0 ? m_freeCommandValidatedPlayerSelectSuit.Dequeue() : CommandValidatedPlayerSelectSuit.Allocate();
        cmd.SYS_Construct(this, mgr, sender, timelimit, player, reason);
        return cmd;
    }

    /// <summary>
    /// Destructs the command and files it by its kind. A free list that is already full (more commands of
    /// one kind were alive at once than it keeps) lets the command go instead of failing the game.
    /// </summary>
    public virtual void Release(IAsyncCommand cmd)
    {
        // Destructing comes before filing, so a command is on a free list only in its destructed
        // state, ready for the next SYS_Construct. Release each command once: Keep does not look
        // for one already filed, and a second entry would give two requests the same object.
        cmd.SYS_Destruct();
        // CommandType is read after SYS_Destruct, so destructing must leave it intact or the
        // command is filed under the wrong kind. A kind without a case is destructed but not kept.
        switch (cmd.CommandType)
        {
            case AsyncCommandType.PlayerSelectBid:
                Keep(m_freeListCommandPlayerSelectBid, cmd as CommandPlayerSelectBid);
                break;
            case AsyncCommandType.PlayerSelectSuit:
                Keep(m_freeListCommandPlayerSelectSuit, cmd as CommandPlayerSelectSuit);
                break;
            case AsyncCommandType.PlayerSelectCards:
                Keep(m_freeListCommandPlayerSelectCards, cmd as CommandPlayerSelectCards);
                break;
            case AsyncCommandType.PlayersSelectCards:
                Keep(m_freeCommandPlayersSelectCards, cmd as CommandPlayersSelectCards);
                break;
            case AsyncCommandType.ValidatedPlayerSelectCards:
                Keep(m_freeCommandValidatedPlayerSelectCards, cmd as CommandValidatedPlayerSelectCards);
                break;
            case AsyncCommandType.ValidatedPlayerSelectBid:
                Keep(m_freeCommandValidatedPlayerSelectBid, cmd as CommandValidatedPlayerSelectBid);
                break;
            case AsyncCommandType.ValidatedPlayerSelectSuit:
                Keep(m_freeCommandValidatedPlayerSelectSuit, cmd as CommandValidatedPlayerSelectSuit);
                break;
        }
    }

    private static T? TakeLast<T>(DynamicArrayEx<T> freeList)
        where T : class
    {
        // Taking from the end means no other element has to move: with three idle commands, index
        // 2 is removed and the two older ones keep their places.
        int count = freeList.Count;
        return count == 0 ? null : freeList.RemoveAt(count - 1);
    }

    /// <summary>A command of another class than its kind names is not kept.</summary>
    private static void Keep<T>(DynamicArrayEx<T> freeList, T? cmd)
        where T : class
    {
        // The test against Capacity comes before Add, so the list is never asked to hold more than
        // it has room for. With a capacity of 4, a fourth command is kept and a fifth is left to
        // the garbage collector.
        if (cmd != null && freeList.Count < freeList.Capacity)
        {
            freeList.Add(cmd);
        }
    }

    private static void Keep<T>(SimpleQueue<T> freeQueue, T? cmd)
        where T : class
    {
        // There is no capacity test here, unlike the list version. If each command is released
        // once, the queue holds at most as many as were allocated, which is the highest number of
        // that kind in use at one time.
        if (cmd != null)
        {
            freeQueue.Enqueue(cmd);
        }
    }
}
