using CardEngine.Game.Shared.Facade;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server;

/// <summary>
/// Stores the enumerations of the server model at 32 bits. <see cref="CardSuit"/> and
/// <see cref="CardTarget"/> also have a byte form in the shared model's extension; which one a field uses
/// is fixed by the saved-game format. The server model's own enumerations and the house-rule values of
/// the rule sets join this class beside their types.
/// </summary>
public static partial class ExtendIArchive2
{
    public static void DoEx(IArchive archive, ref CardSuit rValue, string strElementUniqueNameHint) =>
        rValue = (CardSuit)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref CardTarget rValue, string strElementUniqueNameHint) =>
        rValue = (CardTarget)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(IArchive archive, ref DelayTypes rValue, string strElementUniqueNameHint) =>
        rValue = (DelayTypes)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    /// <summary>The value unchanged, as a signed 32-bit integer.</summary>
    private static int AsInt32(IArchive archive, int value, string strElementUniqueNameHint)
    {
        archive.Do(ref value, strElementUniqueNameHint);
        return value;
    }
}
