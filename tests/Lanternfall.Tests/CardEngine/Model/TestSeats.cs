using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

/// <summary>Four seats in seat order, as the game world hands them to its team manager, and as its player view.</summary>
public sealed class TestSeats : IConstArray<PlayerBase>
{
    public readonly TestPlayer[] Players;
    public readonly DynamicArray<IPlayer> View = new DynamicArray<IPlayer>(4);

    public TestSeats(ShadowContext ctx)
    {
        Players = Enumerable.Range(0, 4).Select(i => new TestPlayer(ctx, i)).ToArray();
        foreach (TestPlayer p in Players)
        {
            View.Add(p);
        }
    }

    public int Count => Players.Length;

    public PlayerBase this[int index] => Players[index];

    public bool Contains(PlayerBase entry) => Players.Contains(entry);
}
