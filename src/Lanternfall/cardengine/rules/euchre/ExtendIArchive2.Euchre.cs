/*
 * Gives each of these Euchre enums its own archive method, because a ref argument must match the
 * parameter type exactly and one int version could not accept them. Every method hands the current
 * value to AsInt32 as a number and stores whatever comes back, so the caller's variable may
 * change. The numbers of the enum members are therefore part of the save format: renumbering one
 * changes what existing saves mean.
 */
using CardEngine.Game.Server.Model.Rules;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server;

/// <summary>The house-rule values a saved Euchre game keeps, each as a signed 32-bit integer.</summary>
public static partial class ExtendIArchive2
{
    /// <summary>
    /// StickTheDealer, for example, is passed on as 1, and a returned 1 becomes StickTheDealer
    /// again. The cast does not check the range, so a number without a member is kept as it is.
    /// </summary>
    public static void DoEx(IArchive archive, ref EuchreHR.ValueMakingTrumpEnd rValue, string strElementUniqueNameHint) =>
        rValue = (EuchreHR.ValueMakingTrumpEnd)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref EuchreHR.ValueMakerScoring rValue, string strElementUniqueNameHint) =>
        rValue = (EuchreHR.ValueMakerScoring)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref EuchreHR.ValueDefenderScoring rValue, string strElementUniqueNameHint) =>
        rValue = (EuchreHR.ValueDefenderScoring)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref EuchreHR.ValueMakingTrumpBegin rValue, string strElementUniqueNameHint) =>
        rValue = (EuchreHR.ValueMakingTrumpBegin)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref EuchreHR.ValueMakingTrumpRound2 rValue, string strElementUniqueNameHint) =>
        rValue = (EuchreHR.ValueMakingTrumpRound2)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref EuchreHR.ValueMakingTrumpTeam rValue, string strElementUniqueNameHint) =>
        rValue = (EuchreHR.ValueMakingTrumpTeam)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref EuchreHR.ValueExtraCards rValue, string strElementUniqueNameHint) =>
        rValue = (EuchreHR.ValueExtraCards)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref EuchreHR.ValueGoingAlone rValue, string strElementUniqueNameHint) =>
        rValue = (EuchreHR.ValueGoingAlone)AsInt32(archive, (int)rValue, strElementUniqueNameHint);
}
