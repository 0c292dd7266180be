using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules;

public partial class Spades
{
    /// <summary>What a team's hand result gives reason to announce to its members.</summary>
    [Flags]
    internal enum ScoreEvents
    {
        None = 0,
        Sandbagged = 1,
        DoubleNil = 2,
        DoubleBlindNil = 4,
        Moon = 8,
        BlindMoon = 16,
    }

    /// <summary>The scoring choices of the house rules, as the hand's scoring reads them.</summary>
    internal sealed record ScoreRules
    {
        public int ValueContractedTricks { get; init; }

        public int ValueBlindContractedTricks { get; init; }

        public int ValueNIL { get; init; }

        public int ValueBlindNIL { get; init; }

        public int ValueDoubleNIL { get; init; }

        public int ValueDoubleBlindNIL { get; init; }

        public int ValueFailedDoubleNIL { get; init; }

        public int ValueFailedDoubleBlindNIL { get; init; }

        public int BagsValue { get; init; }

        public bool Sandbagging { get; init; }

        /// <summary>Bags per penalty, never below 1.</summary>
        public int SandbaggingCount { get; init; } = 1;

        public int ValueSandbagging { get; init; }

        public bool Moon { get; init; }

        public bool BlindMoon { get; init; }

        public static ScoreRules FromHouseRules(IRuleSetActiveHouseRules hr) => new ScoreRules
        {
            ValueContractedTricks = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueContractTricks),
            ValueBlindContractedTricks = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueBlindContractTricks),
            ValueNIL = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueNIL),
            ValueBlindNIL = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueBlindNIL),
            ValueDoubleNIL = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueDoubleNIL),
            ValueDoubleBlindNIL = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueDoubleBlindNIL),
            ValueFailedDoubleNIL = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueFailedDoubleNIL),
            ValueFailedDoubleBlindNIL = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueFailedDoubleBlindNIL),
            BagsValue = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueBags),
            Sandbagging = hr.RuleGet((int)SpadesHR.Property.Sandbagging) != (int)SpadesHR.ValueSandbagging.Disabled,
            SandbaggingCount = Math.Max(1, hr.RuleGetAssociatedValue((int)SpadesHR.Property.Sandbagging)),
            ValueSandbagging = hr.RuleGetAssociatedValue((int)SpadesHR.Property.ValueSandbagging),
            Moon = hr.RuleGet((int)SpadesHR.Property.Moon) == (int)SpadesHR.ValueMoon.Enabled,
            BlindMoon = hr.RuleGet((int)SpadesHR.Property.BlindMoon) == (int)SpadesHR.ValueBlindMoon.Enabled,
        };
    }

    /// <summary>One team's result of a hand; <see cref="Total"/> goes to every member's match score.</summary>
    internal struct TeamScore
    {
        /// <summary>Points of the cards in the members' tricks (the jacks).</summary>
        public int Card;

        public int Nil;

        public int Contract;

        /// <summary>Overtricks of this hand, the Nil bidders' tricks included.</summary>
        public int Bags;

        public int Penalties;

        /// <summary>The bags every member carries into the next hand.</summary>
        public int CarriedBags;

        public int Total;

        public ScoreEvents Events;
    }

    /// <summary>
    /// Scores one team's hand from its members' bids, blind flags and tricks and the bags carried so far
    /// (the first member's <c>Sandbags</c> points). Nothing is written to the players.
    /// </summary>
    internal static TeamScore ScoreTeam<T>(IConstArray<T> members, ScoreRules rules)
        where T : class, IPlayer
    {
        var score = new TeamScore
        {
            Card = PlayerListUtil.CalcCardPointsFromTricks(members),
            Nil = NilPoints(members, rules, out int nilBags, out ScoreEvents nilEvents),
            Contract = ContractPoints(members, rules, out int overtricks, out ScoreEvents moonEvents),
        };
        score.Bags = nilBags + overtricks;
        score.Events = nilEvents | moonEvents;
        score.Total = score.Card + score.Nil + score.Contract + (score.Bags * rules.BagsValue);
        score.CarriedBags = members.Count > 0 ? members[0].GetPoints(PointType.Sandbags) : 0;

        if (rules.Sandbagging && members.Count > 0)
        {
            int count = Math.Max(1, rules.SandbaggingCount);
            int all = score.CarriedBags + score.Bags;
            score.Penalties = all / count;
            if (score.Penalties > 0)
            {
                score.Total += score.Penalties * rules.ValueSandbagging;
                score.Events |= ScoreEvents.Sandbagged;
            }

            score.CarriedBags = all % count;
        }

        return score;
    }

    /// <summary>
    /// A Nil is made when its bidder takes no trick: made, it earns the (blind) Nil value; failed, it costs
    /// as much. When every member of a team of two or more bid Nil, the team instead scores the double (blind)
    /// Nil value if all made it, or the failed double value once per member who took a trick. Every trick a
    /// Nil bidder takes is a bag.
    /// </summary>
    /// <remarks>
    /// Failure is judged by the tricks, not by the sign of the points, so that a Nil value of 0 does not
    /// turn a failed double Nil into a made one.
    /// </remarks>
    internal static int NilPoints<T>(IConstArray<T> members, ScoreRules rules, out int bags, out ScoreEvents events)
        where T : class, IPlayer
    {
        bool bDouble = members.Count >= 2 && PlayerListUtil.DidEveryoneBid(members, BidType.Nil);
        bool bDoubleBlind = bDouble && PlayerListUtil.DidEveryoneBid(members, BidType.Nil, true);
        bags = 0;
        events = ScoreEvents.None;
        int sum = 0;
        int failed = 0;
        for (int i = 0; i < members.Count; i++)
        {
            T member = members[i];
            if (member.Bid != BidType.Nil)
            {
                continue;
            }

            int tricks = member.Tricks?.Count ?? 0;
            int value = member.IsBlindBid ? rules.ValueBlindNIL : rules.ValueNIL;
            bags += tricks;
            if (tricks == 0)
            {
                sum += value;
            }
            else
            {
                sum -= value;
                failed++;
            }
        }

        if (!bDouble)
        {
            return sum;
        }

        if (failed > 0)
        {
            return failed * (bDoubleBlind ? rules.ValueFailedDoubleBlindNIL : rules.ValueFailedDoubleNIL);
        }

        events = bDoubleBlind ? ScoreEvents.DoubleBlindNil : ScoreEvents.DoubleNil;
        return bDoubleBlind ? rules.ValueDoubleBlindNIL : rules.ValueDoubleNIL;
    }

    /// <summary>
    /// The contract is the members' bids added up to at most 13, its blindly bid part priced as blind
    /// tricks. Made, it earns its tricks, the overtricks become bags, and a 13 earns the moon bonus (the
    /// blind moon when every member who did not bid Nil bid blind). Set, it costs its tricks.
    /// </summary>
    internal static int ContractPoints<T>(IConstArray<T> members, ScoreRules rules, out int overtricks, out ScoreEvents events)
        where T : class, IPlayer
    {
        int contract = Math.Min(MAX_TRICKS, PlayerListUtil.CalcContractedTricks(members));
        int blind = Math.Min(MAX_TRICKS, PlayerListUtil.CalcContractedBlindTricks(members));
        int plain = Math.Max(contract - blind, 0);
        int taken = PlayerListUtil.CalcTricks(members, BidType.Nil);
        int value = (plain * rules.ValueContractedTricks) + (blind * rules.ValueBlindContractedTricks);
        overtricks = 0;
        events = ScoreEvents.None;
        if (taken < contract)
        {
            return -value;
        }

        overtricks = taken - contract;
        int bonus = 0;
        if (contract == MOON_TRICK_COUNT)
        {
            if (PlayerListUtil.CheckBlindFlag(members, true, BidType.Nil))
            {
                if (rules.BlindMoon)
                {
                    bonus = POINTS_SHOOT_THE_MOON_BLIND;
                    events = ScoreEvents.BlindMoon;
                }
            }
            else if (rules.Moon)
            {
                bonus = POINTS_SHOOT_THE_MOON;
                events = ScoreEvents.Moon;
            }
        }

        return bonus + value;
    }
}
