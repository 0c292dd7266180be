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

[Collection(LogSinkCollection.Name)]
public class SanityCheckLogTests
{
    private sealed class IdleRuleSet : IRuleSet, ISerializable
    {
        private readonly IGameWorld m_world;

        public IdleRuleSet(IGameWorld world) => m_world = world;

        public void Init(IRuleSetActiveHouseRules houseRules) => m_world.PopulateDeck(0);

        public void BeginMatch()
        {
        }

        public void Update()
        {
        }

        public void ProcessArchive(IArchive archive)
        {
        }
    }

    [Fact]
    public void AReleaseGameLogsAFailedMoveCheckAndLeavesTheListsAlone()
    {
        var game = new HeadlessGame(RuleSet.OhHell, 4, new FirstLegalAnswerer(), new HeadlessOptions
        {
            CreateRuleSet = (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
            {
                rbForceDefaultAI = false;
                return new IdleRuleSet(setup.World);
            },
        });
        GameWorld world = game.World;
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
