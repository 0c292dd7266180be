using CardEngine.Game.Shared.ModelBasic;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// A revision shared by all cards of a game, bumped whenever any card's rule-based properties change, so
/// that caches over the cards can tell cheaply whether they are stale.
/// </summary>
public class AllCardMonitor : ISerializable
{
    public const int INVALID_CHANGE_REVISON = 0;

    private int m_changeRevisonId = 1;

    public AllCardMonitor()
    {
    }

    /// <summary>
    /// A saved game's monitor is always filled in place: the game world registers it as a root before
    /// loading, so the loader may build one only to scan the class.
    /// </summary>
    public AllCardMonitor(ObjectSystemConstructorOnly reason)
    {
        ObjectSystemRoot.RefuseCreation(reason);
    }

    /// <summary>Never <see cref="INVALID_CHANGE_REVISON"/>: the 32-bit counter skips 0 when it wraps.</summary>
    public int ChangeRevision => m_changeRevisonId;

    public void CardModified()
    {
        m_changeRevisonId = m_changeRevisonId == -1 ? 1 : unchecked(m_changeRevisonId + 1);
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_changeRevisonId, "changeRevisionId");
    }
}
