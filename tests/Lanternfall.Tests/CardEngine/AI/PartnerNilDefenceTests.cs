using Lanternfall.Tests.Base.Threading;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// Seat 0 plays the team brain but bids nil whenever it may; its partner in seat 2 is either the partner
/// brain or the team brain. The partner brain, which reads the real hands to cover the nil, must bring more
/// of those nils home, and no brain may fail.
/// </summary>
public class PartnerNilDefenceTests
{
    private const int MATCHES = 200;
    private const int MAX_TICKS = 400000;

    /// <summary>The team brain that bids nil whenever nil is offered.</summary>
    public sealed class NilBidder : IAIBrain
    {
        private readonly IAIBrain m_inner;

        public NilBidder(IAIBrain inner) => m_inner = inner;

        public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
            => m_inner.SelectCards(game, playerIdx, cmdEx, selectedCards);

        public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => m_inner.SelectSuit(game, playerIdx, cmd);

        public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
        {
            for (int i = 0; i < cmd.PossibleBids.Count; i++)
            {
                if (cmd.PossibleBids[i] == BidType.Nil)
                {
                    cmd.SelectBid(BidType.Nil, false);
                    return;
                }
            }

            m_inner.SelectBid(game, playerIdx, cmd);
        }

        public IAIBrain NewInstance() => new NilBidder(m_inner.NewInstance());
    }

    /// <summary>Nil bids of seat 0 and how many of them took no trick, over seeded matches with the given partner brain in seat 2.</summary>
    public static (int Nils, int Made, int Unfinished) PlayNils(bool bPartnerBrain, bool bForcedNil, int matches, ulong firstSeed)
    {
        var hr = new SpadesHR();
        hr.VariantSet(4);
        var info = new RuleSetInfo(RuleSet.Spades, "Spades", hr);
        int nils = 0;
        int made = 0;
        int unfinished = 0;
        WorkerThreads.For(matches, 4, match =>
        {
            IAIBrain BrainFor(int seat)
            {
                var random = new Random(match * 4 + seat);
                return seat == 0 && bForcedNil ? new NilBidder(new AIBrainSpadesTeam3(info, seat, 0, random))
                    : seat == 2 && bPartnerBrain ? new AIBrainSpadesTeam42(info, seat, 0, random)
                    : new AIBrainSpadesTeam3(info, seat, 0, random);
            }

            var options = new HeadlessOptions
            {
                RuleSetInfo = info,
                CreateComputerPlayer = (game, idx, config, test) => new AIPlayer(game, idx, config, test, BrainFor(idx)),
            };
            var headless = new HeadlessGame(RuleSet.Spades, firstSeed + (ulong)match, new FirstLegalAnswerer(), options);
            IGame world = headless.World;
            world.OnTurnCycleEnd += _ =>
            {
                // The cycle of one deal: seat 0's hand is played out and its tricks still lie before it.
                IPlayer nil = world.Players[0];
                if (nil.Bid == BidType.Nil && nil.CardsInHand.Count == 0)
                {
                    Interlocked.Increment(ref nils);
                    if ((nil.Tricks?.Count ?? 0) == 0)
                    {
                        Interlocked.Increment(ref made);
                    }
                }
            };
            if (!headless.PlayMatch(MAX_TICKS, null))
            {
                Interlocked.Increment(ref unfinished);
            }
        });
        return (nils, made, unfinished);
    }

    [Fact]
    public void The_partner_brain_brings_home_more_nils_than_the_team_brain_and_no_brain_fails()
    {
        using var sink = new RecordingLogSink();
        (int nils3, int made3, int unfinished3) = PlayNils(false, true, MATCHES, 70000);
        (int nils42, int made42, int unfinished42) = PlayNils(true, true, MATCHES, 70000);
        Assert.Equal((0, 0), (unfinished3, unfinished42));
        Assert.Empty(sink.Exceptions.Select(e => e.Exception.Message));
        Assert.True(nils3 > 1000 && nils42 > 1000, $"{nils3} and {nils42} nils");
        double rate3 = (double)made3 / nils3;
        double rate42 = (double)made42 / nils42;
        Assert.True(rate42 > rate3, $"partner brain {made42}/{nils42}, team brain {made3}/{nils3}");
    }
}
