/*
 * Checks that eight Euchre house-rule enums survive saving and loading through an archive. One
 * helper, Pass, serves both directions, since the archive's mode decides whether a ref value is
 * written or replaced. The test writes chosen values, compares the raw bytes, and then reads them
 * back into fresh variables.
 */
using CardEngine.Game.Server;
using CardEngine.Game.Server.Model.Rules;
using Lanternfall.Tests.CardEngine.Model;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>The saved house-rule values of a Euchre game are 32-bit little-endian integers.</summary>
public class EuchreArchiveTests
{
    [Fact]
    public void House_rule_values_are_stored_as_32_bit_integers_and_read_back()
    {
        var writer = new ScalarArchive(ArchiveMode.Serialize);
        var end = EuchreHR.ValueMakingTrumpEnd.NoTrump;
        var maker = EuchreHR.ValueMakerScoring.Hard;
        var defender = EuchreHR.ValueDefenderScoring.SuperEuchre;
        var begin = EuchreHR.ValueMakingTrumpBegin.ClubEuchre;
        var round2 = EuchreHR.ValueMakingTrumpRound2.NoSuit;
        var team = EuchreHR.ValueMakingTrumpTeam.TurnItDown;
        var extra = EuchreHR.ValueExtraCards.SevenAndEights;
        var alone = EuchreHR.ValueGoingAlone.AfterTrump;
        Pass(writer, ref end, ref maker, ref defender, ref begin, ref round2, ref team, ref extra, ref alone);

        // Eight values of four bytes each, in the order of the calls in Pass: end 2, maker 2,
        // defender 1, begin 3 and so on. The numbers are those of the enum members, so renumbering
        // a member changes what a saved game means.
        Assert.Equal(new byte[] { 2, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0, 3, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0, 2, 0, 0, 0 }, writer.Bytes);

        var reader = new ScalarArchive(ArchiveMode.Deserialize, writer.Bytes);
        // The targets start at 0 and none of the saved values is 0, so a value that was not read
        // back shows up in the comparison.
        EuchreHR.ValueMakingTrumpEnd end2 = default;
        EuchreHR.ValueMakerScoring maker2 = default;
        EuchreHR.ValueDefenderScoring defender2 = default;
        EuchreHR.ValueMakingTrumpBegin begin2 = default;
        EuchreHR.ValueMakingTrumpRound2 round22 = default;
        EuchreHR.ValueMakingTrumpTeam team2 = default;
        EuchreHR.ValueExtraCards extra2 = default;
        EuchreHR.ValueGoingAlone alone2 = default;
        Pass(reader, ref end2, ref maker2, ref defender2, ref begin2, ref round22, ref team2, ref extra2, ref alone2);
        Assert.Equal((end, maker, defender, begin, round2, team, extra, alone), (end2, maker2, defender2, begin2, round22, team2, extra2, alone2));
    }

    private static void Pass(IArchive archive, ref EuchreHR.ValueMakingTrumpEnd end, ref EuchreHR.ValueMakerScoring maker, ref EuchreHR.ValueDefenderScoring defender, ref EuchreHR.ValueMakingTrumpBegin begin, ref EuchreHR.ValueMakingTrumpRound2 round2, ref EuchreHR.ValueMakingTrumpTeam team, ref EuchreHR.ValueExtraCards extra, ref EuchreHR.ValueGoingAlone alone)
    {
        // The order of these calls is the order of the bytes. The 32 bytes hold no names, so
        // swapping two calls changes the layout.
        ExtendIArchive2.DoEx(archive, ref end, "HrMakingTrumpEnd");
        ExtendIArchive2.DoEx(archive, ref maker, "HrMakerScoring");
        ExtendIArchive2.DoEx(archive, ref defender, "HrDefenderScoring");
        ExtendIArchive2.DoEx(archive, ref begin, "HrMakingTrumpBegin");
        ExtendIArchive2.DoEx(archive, ref round2, "HrMakingTrumpRound2");
        ExtendIArchive2.DoEx(archive, ref team, "HrMakingTrumpTeam");
        ExtendIArchive2.DoEx(archive, ref extra, "HrExtraCards");
        ExtendIArchive2.DoEx(archive, ref alone, "HrGoingAlone");
    }
}
