using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared;

/// <summary>
/// Stores the enumerations of the shared model at fixed widths: a byte, or 16 bits for the two with
/// members above 255. The width is part of the saved-game format, so a field written here is read here.
/// Values are not checked: a stored number outside the enumeration comes back unchanged. The operations
/// are plain static calls, not extensions, so that the form a field uses is written out at the call.
/// </summary>
public static class ExtendIArchive
{
    /// <summary>
    /// A moment stored as its offset from <paramref name="currenTime"/> (the moment of saving) and restored
    /// relative to <paramref name="currenTime"/> (the moment of loading), so time already used of a limit
    /// survives the interruption. An offset that leaves the calendar is refused as bad data.
    /// </summary>
    public static void DoEx(IArchive archive, ref DateTime rValue, string strElementUniqueNameHint, DateTime currenTime)
    {
        long ticks = archive.Mode == ArchiveMode.Serialize ? (rValue - currenTime).Ticks : 0;
        archive.Do(ref ticks, strElementUniqueNameHint);
        if (archive.Mode != ArchiveMode.Deserialize)
        {
            return;
        }

        long maxTicks = DateTime.MaxValue.Ticks - currenTime.Ticks;
        long minTicks = DateTime.MinValue.Ticks - currenTime.Ticks;
        if (ticks > maxTicks || ticks < minTicks)
        {
            throw new DecodingErrorException("Stored time lies outside the calendar");
        }

        rValue = currenTime.AddTicks(ticks);
    }

    public static void DoEx(IArchive archive, ref CardSelectReason rValue, string strElementUniqueNameHint) =>
        rValue = (CardSelectReason)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref CardTarget rValue, string strElementUniqueNameHint) =>
        rValue = (CardTarget)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref CardSuit rValue, string strElementUniqueNameHint) =>
        rValue = (CardSuit)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref SuitSelectReason rValue, string strElementUniqueNameHint) =>
        rValue = (SuitSelectReason)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref BidType rValue, string strElementUniqueNameHint) =>
        rValue = (BidType)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref BidReason rValue, string strElementUniqueNameHint) =>
        rValue = (BidReason)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref BidToggleType rValue, string strElementUniqueNameHint) =>
        rValue = (BidToggleType)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref BidSharing rValue, string strElementUniqueNameHint) =>
        rValue = (BidSharing)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref CardValueSystem rValue, string strElementUniqueNameHint) =>
        rValue = (CardValueSystem)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref TeamTemplate rValue, string strElementUniqueNameHint) =>
        rValue = (TeamTemplate)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref PreferedLocation rValue, string strElementUniqueNameHint) =>
        rValue = (PreferedLocation)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    /// <summary>16 bits: <see cref="RuleSet.Any"/> is 1023.</summary>
    public static void DoEx(IArchive archive, ref RuleSet rValue, string strElementUniqueNameHint) =>
        rValue = (RuleSet)AsUInt16(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref PointSystem rValue, string strElementUniqueNameHint) =>
        rValue = (PointSystem)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    /// <summary>16 bits: the personal hints lie above 8192.</summary>
    public static void DoEx(IArchive archive, ref DisplayPointsHints rValue, string strElementUniqueNameHint) =>
        rValue = (DisplayPointsHints)AsUInt16(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref PlayerState rValue, string strElementUniqueNameHint) =>
        rValue = (PlayerState)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref GameState rValue, string strElementUniqueNameHint) =>
        rValue = (GameState)AsByte(archive, (int)rValue, strElementUniqueNameHint);

    /// <summary>
    /// Passes the low 8 bits; what is read is zero-extended. Only reading changes the value: a saved value
    /// too wide for its form is stored cut but stays whole in the live model.
    /// </summary>
    private static int AsByte(IArchive archive, int value, string strElementUniqueNameHint)
    {
        byte stored = unchecked((byte)value);
        archive.Do(ref stored, strElementUniqueNameHint);
        return archive.Mode == ArchiveMode.Deserialize ? stored : value;
    }

    /// <summary>Passes the low 16 bits, as <see cref="AsByte"/> passes 8.</summary>
    private static int AsUInt16(IArchive archive, int value, string strElementUniqueNameHint)
    {
        ushort stored = unchecked((ushort)value);
        archive.Do(ref stored, strElementUniqueNameHint);
        return archive.Mode == ArchiveMode.Deserialize ? stored : value;
    }
}
