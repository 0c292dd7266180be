using System.Reflection;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace Lanternfall.Tests.GameUI.Table;

/// <summary>A game facade that answers only its players, and players that answer only their id and connection.</summary>
public class SeatGame : DispatchProxy
{
    private DynamicArray<IPlayer> m_players = null!;

    /// <summary>A game of one player per connection id given, in seat order.</summary>
    public static IGame Create(params byte[] connIds)
    {
        IGame game = Create<IGame, SeatGame>();
        var players = new DynamicArray<IPlayer>(connIds.Length);
        for (int i = 0; i < connIds.Length; i++)
        {
            players.Add(SeatPlayer.Create(i, connIds[i]));
        }

        ((SeatGame)(object)game).m_players = players;
        return game;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        targetMethod?.Name == "get_Players" ? m_players : throw new NotSupportedException(targetMethod?.Name);
}

public class SeatPlayer : DispatchProxy
{
    private int m_id;
    private byte m_connId;

    public static IPlayer Create(int id, byte connId)
    {
        IPlayer player = Create<IPlayer, SeatPlayer>();
        // The generated proxy derives from SeatPlayer, so a cast through object reaches its
        // fields; Create takes no constructor arguments, hence the assignments afterwards.
        var self = (SeatPlayer)(object)player;
        self.m_id = id;
        self.m_connId = connId;
        return player;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
    {
        "get_Id" => m_id,
        "IsConnId" => (byte)args![0]! == m_connId,
        _ => throw new NotSupportedException(targetMethod?.Name),
    };
}
