using System.Security.Cryptography;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Base.Clock;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Rules;

/// <summary>
/// Seeded matches with random legal answers, saved whole every few ticks: the digest of all the saved
/// bytes pins every field the server model stores (cards and their groups, show and selectable flags,
/// last players, commands, counters), not only what the match log sees. The digests were taken from the
/// server model before its speed work, so a saving that changed any stored state shows here.
/// </summary>
public class SavedStateLogTests
{
    // Long enough for whole matches of the short games and many rounds of the long ones.
    private const int MAX_TICKS = 6000;
    private const int SAVE_EVERY = 7;

    public static TheoryData<RuleSet, ulong, string> Logs => new()
    {
        { RuleSet.OhHell, 3, "039A2930EF145D26" },
        { RuleSet.Hearts, 3, "318B3002176E3E3D" },
        { RuleSet.Spades, 3, "BBB81900B633A189" },
        { RuleSet.Euchre, 3, "5D704D7A59BE580B" },
        { RuleSet.RomanianWhist, 3, "A96FA1B092A2018D" },
        { RuleSet.KnockoutWhist, 3, "9BD323F9D122495B" },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void SeededMatchSavesTheSameStates(RuleSet ruleSet, ulong seed, string digest)
    {
        Assert.Equal(digest, Play(ruleSet, seed));
    }

    // The commands store when they were asked, so the clock stands still for the whole match.
    private static string Play(RuleSet ruleSet, ulong seed)
    {
        using IDisposable clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero)));
        var options = new HeadlessOptions { RuleSetInfo = GameWorld.GetSupportedRuleSets().Get(ruleSet) };
        var game = new HeadlessGame(ruleSet, seed, new RandomLegalAnswerer(seed), options);
        var registry = new TypeRegistry();
        SerializationRegistration.Register(game.ShadowContext, registry);
        registry.Register<HeadlessGameState>("HeadlessGameState", static r => new HeadlessGameState(r));
        ISerializable[] roots = new ISerializable[] { game.StateObject, game.World }.Concat(game.World.RootObjects()).ToArray();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void AfterTick(HeadlessGame g)
        {
            if (g.Ticks % SAVE_EVERY == 0)
            {
                hash.AppendData(GraphFixture.Save(registry, roots));
            }
        }

        for (int match = 0; match < 2; match++)
        {
            hash.AppendData(BitConverter.GetBytes(game.PlayMatch(MAX_TICKS, AfterTick)));
            hash.AppendData(GraphFixture.Save(registry, roots));
        }

        return Convert.ToHexString(hash.GetHashAndReset())[..16];
    }
}
