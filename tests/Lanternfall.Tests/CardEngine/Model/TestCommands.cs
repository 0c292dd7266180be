/*
 * Supplies concrete commands for choosing cards, a suit or a bid, so tests can work with the base
 * classes without real game logic behind the answers. Their constructors pass straight to the
 * base: a context alone, with the shadow marker, or with the object system's marker.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Model;

/// <summary>Command bases with answers that only count how often they were called.</summary>
public sealed class TestCardsCommand : CommandPlayerSelectCardsBase
{
    /// <summary>
    /// One total for SYS_AskAI, Pass and SelectCards; to tell them apart, read it before and after
    /// a single call.
    /// </summary>
    public int Answers;

    public TestCardsCommand(ShadowContext ctx)
        : base(ctx)
    {
    }

    public TestCardsCommand(ShadowContext ctx, ShadowConstructorOnly dummy)
        : base(ctx, dummy)
    {
    }

    public TestCardsCommand(ShadowContext ctx, ObjectSystemConstructorOnly reason)
        : base(ctx, reason)
    {
    }

    public override void SYS_AskAI() => Answers++;

    public override void Pass() => Answers++;

    /// <summary>
    /// The chosen cards and the length are dropped, so only the count shows that a selection
    /// arrived.
    /// </summary>
    public override void SelectCards(IConstArray<int> cards, int length) => Answers++;
}

/// <summary>
/// Answers leave no trace here, unlike in the card command.
/// </summary>
public sealed class TestSuitCommand : CommandPlayerSelectSuitBase
{
    public TestSuitCommand(ShadowContext ctx)
        : base(ctx)
    {
    }

    public TestSuitCommand(ShadowContext ctx, ShadowConstructorOnly dummy)
        : base(ctx, dummy)
    {
    }

    public TestSuitCommand(ShadowContext ctx, ObjectSystemConstructorOnly reason)
        : base(ctx, reason)
    {
    }

    public override void SYS_AskAI()
    {
    }

    public override void SelectSuit(CardSuit suit)
    {
    }
}

public sealed class TestBidCommand : CommandPlayerSelectBidBase
{
    public TestBidCommand(ShadowContext ctx)
        : base(ctx)
    {
    }

    public TestBidCommand(ShadowContext ctx, ShadowConstructorOnly dummy)
        : base(ctx, dummy)
    {
    }

    public TestBidCommand(ShadowContext ctx, ObjectSystemConstructorOnly reason)
        : base(ctx, reason)
    {
    }

    public override void SYS_AskAI()
    {
    }

    public override void SelectBid(BidType bid, bool toggleValue)
    {
    }
}
