/*
 * Passes each card-list policy through AsInt32 as an int and casts the result back to its enum, so
 * a number with no named enum member is stored unchecked.
 */
using CardEngine.Game.Server.Model;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server;

public static partial class ExtendIArchive2
{
    public static void DoEx(this IArchive archive, ref CardShowPolicy rValue, string strElementUniqueNameHint) =>
        rValue = (CardShowPolicy)AsInt32(archive, (int)rValue, strElementUniqueNameHint);

    public static void DoEx(this IArchive archive, ref CardGroupPolicy rValue, string strElementUniqueNameHint) =>
        rValue = (CardGroupPolicy)AsInt32(archive, (int)rValue, strElementUniqueNameHint);
}
