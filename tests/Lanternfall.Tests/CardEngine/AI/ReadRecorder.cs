using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>What a brain learnt of a seat other than its own.</summary>
public enum ReadKind
{
    /// <summary>How many cards the seat holds (or whether it holds any).</summary>
    HandSize,

    /// <summary>A card of the seat's hand, by position or by asking whether the hand holds it.</summary>
    HandCard,

    /// <summary>Where a card lies that the seat holds: its last holder, group or selectability.</summary>
    HeldCardPlace,

    /// <summary>A face-down card of the undealt stock.</summary>
    HiddenStockCard,
}

/// <summary>Whom the read seat plays for, as seen from the reading seat.</summary>
public enum ReadRelation
{
    Partner,
    Opponent,
}

/// <summary>One kind of read, by game, brain and the command the brain was answering.</summary>
public readonly record struct ReadKey(string Game, string Brain, string Command, ReadKind Kind, ReadRelation Relation);

/// <summary>The reads of every recording brain of a test, gathered across threads.</summary>
public sealed class ReadLog
{
    private readonly ConcurrentDictionary<ReadKey, int> m_counts = new();

    public IReadOnlyDictionary<ReadKey, int> Counts => m_counts;

    public void Add(ReadKey key) => m_counts.AddOrUpdate(key, 1, (_, n) => n + 1);
}

/// <summary>
/// A brain answered through a recording copy of the game: every facade object it reaches (players, teams,
/// card lists, cards) is a proxy that notes what the brain learns of the other seats before handing the
/// real answer back. Proxies are made once per real object, so identity comparisons of the brain still hold.
/// </summary>
public sealed class RecordingBrain : IAIBrain
{
    private readonly IAIBrain m_inner;
    private readonly ReadLog m_log;
    private readonly string m_gameName;
    private readonly Dictionary<object, FacadeProxy> m_proxies = new(ReferenceEqualityComparer.Instance);
    private IGame? m_real;
    private IGame? m_recorded;
    private int m_viewer;
    private string m_command = string.Empty;

    public RecordingBrain(IAIBrain inner, ReadLog log, string gameName)
    {
        m_inner = inner;
        m_log = log;
        m_gameName = gameName;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
        => m_inner.SelectCards(Enter(game, playerIdx, "cards"), playerIdx, cmd, selectedCards);

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
        => m_inner.SelectSuit(Enter(game, playerIdx, "suit"), playerIdx, cmd);

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
        => m_inner.SelectBid(Enter(game, playerIdx, "bid"), playerIdx, cmd);

    public IAIBrain NewInstance() => new RecordingBrain(m_inner.NewInstance(), m_log, m_gameName);

    private IGame Enter(IGame game, int playerIdx, string command)
    {
        if (!ReferenceEquals(game, m_real))
        {
            m_real = game;
            m_proxies.Clear();
            m_recorded = (IGame)Wrap(game, typeof(IGame), null, null)!;
        }

        m_viewer = playerIdx;
        m_command = command;
        return m_recorded!;
    }

    private static bool IsFacade(Type type)
    {
        if (!type.IsInterface)
        {
            return false;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IConstArray<>))
        {
            return IsFacade(type.GetGenericArguments()[0]);
        }

        return type.Namespace != null && type.Namespace.StartsWith("CardEngine.Game.Shared", StringComparison.Ordinal);
    }

    private object? Wrap(object? value, Type declared, FacadeProxy? source, MethodInfo? method)
    {
        if (value == null || !IsFacade(declared))
        {
            return value;
        }

        if (m_proxies.TryGetValue(value, out FacadeProxy? known) && declared.IsInstanceOfType(known))
        {
            return known;
        }

        // The richest view of the object, so that a list or player met first under a narrower type keeps one proxy.
        Type type = value is ICardList && declared.IsAssignableFrom(typeof(ICardList)) ? typeof(ICardList)
            : value is IPlayer && declared.IsAssignableFrom(typeof(IPlayer)) ? typeof(IPlayer)
            : declared;
        var proxy = (FacadeProxy)DispatchProxy.Create(type, typeof(FacadeProxy));
        proxy.Owner = this;
        proxy.Target = value;
        if (source?.Target is IPlayer holder && method?.Name == "get_CardsInHand")
        {
            proxy.HandSeat = holder.Id;
        }
        else if (source?.Target is IDeck && method?.Name == "get_Cards")
        {
            proxy.IsStock = true;
        }

        m_proxies[value] = proxy;
        return proxy;
    }

    private static object? Unwrap(object? value) => value is FacadeProxy proxy ? proxy.Target : value;

    private void Note(ReadKind kind, int seat)
    {
        IPlayer viewer = m_real!.Players[m_viewer];
        IPlayer read = m_real.Players[seat];
        ReadRelation relation = viewer.Team != null && ReferenceEquals(viewer.Team, read.Team) ? ReadRelation.Partner : ReadRelation.Opponent;
        m_log.Add(new ReadKey(m_gameName, m_inner.GetType().Name, m_command, kind, relation));
    }

    /// <summary>The other seat holding the card now, or −1.</summary>
    private int HolderOf(ICard card)
    {
        IConstArray<IPlayer> players = m_real!.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (i != m_viewer && players[i].CardsInHand.Contains(card))
            {
                return i;
            }
        }

        return -1;
    }

    private object? Call(FacadeProxy proxy, MethodInfo method, object?[]? args)
    {
        object? target = proxy.Target;
        if (proxy.HandSeat >= 0 && proxy.HandSeat != m_viewer)
        {
            switch (method.Name)
            {
                case "get_Count":
                case "get_GroupCount":
                    Note(ReadKind.HandSize, proxy.HandSeat);
                    break;
                case "get_Item":
                case "Contains":
                    Note(ReadKind.HandCard, proxy.HandSeat);
                    break;
            }
        }

        if (target is ICard card && method.Name is "get_LastPlayer" or "get_GroupIdx" or "get_CanBeSelected")
        {
            int holder = HolderOf(card);
            if (holder >= 0)
            {
                Note(ReadKind.HeldCardPlace, holder);
            }
        }

        object?[]? realArgs = args;
        if (args != null)
        {
            realArgs = new object?[args.Length];
            for (int i = 0; i < args.Length; i++)
            {
                realArgs[i] = Unwrap(args[i]);
            }
        }

        object? result;
        try
        {
            result = method.Invoke(target, realArgs);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }

        if (proxy.IsStock && method.Name == "get_Item" && result is ICard { Show: false })
        {
            m_log.Add(new ReadKey(m_gameName, m_inner.GetType().Name, m_command, ReadKind.HiddenStockCard, ReadRelation.Opponent));
        }

        return Wrap(result, method.ReturnType, proxy, method);
    }

    /// <summary>The stand-in for one facade object; made by <see cref="DispatchProxy"/>, so it must be public and open.</summary>
    public class FacadeProxy : DispatchProxy
    {
        internal RecordingBrain Owner = null!;
        internal object Target = null!;
        internal int HandSeat = -1;
        internal bool IsStock;

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => Owner.Call(this, targetMethod!, args);
    }
}
