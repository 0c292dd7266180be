using System.Reflection;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.Profile;

/// <summary>A game facade that answers only the mode, which is all the statistics tables read of it.</summary>
public class FakeGame : DispatchProxy
{
    private bool m_bSinglePlayer;

    public static IGame Create(bool singlePlayer)
    {
        IGame game = Create<IGame, FakeGame>();
        ((FakeGame)(object)game).m_bSinglePlayer = singlePlayer;
        return game;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        targetMethod?.Name == "get_IsSinglePlayer" ? m_bSinglePlayer : throw new NotSupportedException(targetMethod?.Name);
}

internal static class Le
{
    /// <summary>The little-endian bytes of 32-bit values, as hex text in the tests' golden form.</summary>
    public static string I32(params int[] values) =>
        string.Join(" ", values.SelectMany(BitConverter.GetBytes).Select(b => b.ToString("X2")));
}
