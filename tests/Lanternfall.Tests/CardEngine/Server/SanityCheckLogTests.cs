using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

public class SanityCheckLogTests
{
    [Fact]
    public void AReleaseGameLogsAFailedMoveCheckAndLeavesTheListsAlone()
    {
        GameWorld world = IdleRuleSet.Table().Game.World;
        world.ThrowOnFailedSanityCheck = false;
        world.PrepareRound(2);
        ICardEx card = world.PlayerListEx[0].CardsInHandEx[0];
        using var sink = new RecordingLogSink();
#if DEBUG
        Assert.Throws<InternalErrorException>(() => world.MoveCard(world.PileEx.CardsEx, world.PlayerListEx[1].CardsInHandEx, card));
#else
        world.MoveCard(world.PileEx.CardsEx, world.PlayerListEx[1].CardsInHandEx, card);
        Assert.Contains(sink.Exceptions, e => e.Type == LogEntryType.Error && e.Exception is InternalErrorException);
#endif
        Assert.Equal(0, world.PileEx.CardsEx.Count);
        Assert.Equal(2, world.PlayerListEx[0].CardsInHandEx.Count);
        Assert.Equal(2, world.PlayerListEx[1].CardsInHandEx.Count);
    }
}
