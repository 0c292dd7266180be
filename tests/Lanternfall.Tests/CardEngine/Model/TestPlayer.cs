using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace Lanternfall.Tests.CardEngine.Model;

/// <summary>A seat with a plain trick pile, standing in for the server's player.</summary>
public sealed class TestPlayer : PlayerBase
{
    public TestPlayer(ShadowContext ctx, int id)
        : base(ctx, id, new StringImplEx(ctx))
    {
        SetTricks(new TricksBase(ctx));
    }

    /// <summary>A shadow that waits for its first state.</summary>
    public TestPlayer(ShadowContext ctx)
        : base(ctx, ShadowConstructorOnly.DUMMY)
    {
    }

    public TestPlayer(ShadowContext ctx, VK.Serialization.ObjectSystem.ObjectSystemConstructorOnly reason)
        : base(ctx, reason)
    {
    }

    public int ContentUpdates { get; private set; }

    public TricksBase TrickPile => (TricksBase)Tricks!;

    public override void ResetSyncWait() => SetSyncWait(false);

    public override void ShadowContentUpdated() => ContentUpdates++;

    /// <summary>Moves in <paramref name="tricks"/> tricks of four cards, one group each.</summary>
    public void WinTricks(int tricks)
    {
        var cards = TrickPile.MCards;
        for (int t = 0; t < tricks; t++)
        {
            for (int c = 0; c < 4; c++)
            {
                cards.Add(new CardBase(ShadowContext, cards.Count, CardSuit.Hearts, CardTypeId.Two, null));
            }
        }

        cards.GroupCountEx = tricks;
    }
}
