/*
 * Lets the Hearts house-rule enums pass through an archive by ref, with the overload picked by the
 * enum type of the argument. Each overload hands the current value to AsInt32 as a number and
 * stores the returned number back in the caller's variable. Since the numbers are what is kept,
 * renumbering an enum member changes the meaning of existing saves. The casts do not check for a
 * named member.
 */
using CardEngine.Game.Server.Model.Rules;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server;

/// <summary>The house-rule values a saved Hearts game keeps, each as a signed 32-bit integer.</summary>
public static partial class ExtendIArchive2
{
    public static void DoEx(IArchive archive, ref HeartsHR.ValueStartingPlayer rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueStartingPlayer)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref HeartsHR.ValueFirstRound rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueFirstRound)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref HeartsHR.ValueBreakingHearts rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueBreakingHearts)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    /// <summary>
    /// PassingCycle plays a number it has no case for as the normal cycle: left, right, across,
    /// none.
    /// </summary>
    public static void DoEx(IArchive archive, ref HeartsHR.ValuePassing rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValuePassing)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref HeartsHR.ValueShootingTheMoon rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueShootingTheMoon)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref HeartsHR.ValueShootingTheMoonRequirements rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueShootingTheMoonRequirements)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref HeartsHR.ValueShootingTheSun rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueShootingTheSun)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    /// <summary>
    /// HeartPoints counts every heart as 1 for a number it does not name.
    /// </summary>
    public static void DoEx(IArchive archive, ref HeartsHR.ValueHeartCardValue rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueHeartCardValue)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    /// <summary>
    /// IsMatchOver compares this number by range, so the order of the members matters too: 0 to
    /// Points1000 are points targets, Hands3 to Hands20 hand counts.
    /// </summary>
    public static void DoEx(IArchive archive, ref HeartsHR.ValueTarget rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueTarget)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref HeartsHR.ValueTurnPointsVisibility rValue, string strElementUniqueNameHint) =>
        rValue = (HeartsHR.ValueTurnPointsVisibility)AsInt32(archive, (int)rValue, strElementUniqueNameHint);
}
