using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>
/// Four seats, a pool and a manager, with the table itself standing in for the game world that puts
/// player commands into the seats' pending lists. Seat i plays on connection 10 + i.
/// </summary>
public sealed class CommandTable : ISendCommand
{
    public readonly ShadowContext Ctx = new(null);
    public readonly TheCommandPool Pool;
    public readonly AsyncManager Mgr;
    public readonly Player[] Seats;
    public readonly DynamicArray<IPlayerEx> AllSeats = new(4);

    public CommandTable()
    {
        Pool = new TheCommandPool(Ctx);
        Mgr = new AsyncManager(Pool, this);
        Seats = new Player[4];
        for (int i = 0; i < Seats.Length; i++)
        {
            Seats[i] = new Player(Ctx, i);
            var conn = new ConnectionRecordEx(Ctx) { ConnIdEx = ConnOf(i) };
            Seats[i].SYS_SetConnectionRecord(conn);
            AllSeats.Add(Seats[i]);
        }
    }

    public static byte ConnOf(int seat) => (byte)(10 + seat);

    /// <summary>Deals <paramref name="count"/> selectable cards to the seat, ids from <paramref name="firstId"/>.</summary>
    public Card[] Deal(int seat, int firstId, int count)
    {
        var cards = new Card[count];
        for (int i = 0; i < count; i++)
        {
            cards[i] = new Card(Ctx, firstId + i, CardSuit.Clubs, (byte)(1 + ((firstId + i) % 13)), null) { CanBeSelectedEx = true };
            Seats[seat].CardsInHandEx.Add(cards[i]);
        }

        return cards;
    }

    public T Pending<T>(int seat)
        where T : class => (T)Seats[seat].GetPendingCommand()!;

    public void SendCommand(int playerId, ICommand command) => Seats[playerId].SendCommand(command);

    public void RemoveCommand(int playerId, ICommand command) => Seats[playerId].RemoveCommand(command);

    public void ProcessArchive(IArchive archive)
    {
    }
}

/// <summary>A round-flow step stand-in: it keeps a copy of every answer it is told of.</summary>
public sealed class StepSender : IAsyncCommandSender
{
    public int Notified;
    public CommandPlayerSelectCardsResult Cards;
    public CommandPlayerSelectSuitResult Suit;
    public CommandPlayerSelectBidResult Bid;
    public CommandPlayersSelectCardsResult Group;

    public StepSender()
    {
        Cards.Clear();
        Suit.Clear();
        Bid.Clear();
        Group.Clear();
    }

    public void OnCommandCompleted(IAsyncCommand cmd)
    {
        Notified++;
        switch (cmd)
        {
            case ICommandPlayersSelectCardsResult group:
                Group.Copy(group);
                break;
            case ICommandPlayerSelectCardsResult cards:
                Cards.Copy(cards);
                break;
            case ICommandPlayerSelectSuitResult suit:
                Suit.Copy(suit);
                break;
            case ICommandPlayerSelectBidResult bid:
                Bid.Copy(bid);
                break;
        }
    }
}

/// <summary>Card ids as a client's remote call carries them.</summary>
public sealed class IdArray : IConstArray<int>
{
    private readonly int[] m_ids;

    public IdArray(params int[] ids)
    {
        m_ids = ids;
    }

    public int Count => m_ids.Length;

    public int this[int index] => m_ids[index];

    public bool Contains(int entry) => Array.IndexOf(m_ids, entry) >= 0;
}
