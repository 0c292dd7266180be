using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

/// <summary>Four seats in seat order, as the game world hands them to its team manager.</summary>
public sealed class TestSeats : IConstArray<PlayerBase>
{
    public readonly TestPlayer[] Players;

    public TestSeats(ShadowContext ctx)
    {
        Players = Enumerable.Range(0, 4).Select(i => new TestPlayer(ctx, i)).ToArray();
    }

    public int Count => Players.Length;

    public PlayerBase this[int index] => Players[index];

    public bool Contains(PlayerBase entry) => Players.Contains(entry);
}
