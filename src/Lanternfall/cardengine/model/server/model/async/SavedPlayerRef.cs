using CardEngine.Game.Shared.Model;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// The asked player of a saved command or answer. A seat is a saved object, but its rule-set view is no
/// saved type of its own, so the reference is stored as a plain object and taken back as the seat.
/// </summary>
internal static class SavedPlayerRef
{
    public static void Do(IArchive archive, ref IPlayerEx? rPlayer, string strElementUniqueNameHint)
    {
        ISerializable? player = rPlayer as ISerializable;
        archive.Do(ref player, strElementUniqueNameHint);
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            rPlayer = ModelArchive.Expect<IPlayerEx>(player, strElementUniqueNameHint);
        }
    }
}
