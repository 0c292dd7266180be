namespace CardEngine.Game.Shared.Model;

/// <summary>
/// A revision shared by all cards of a game, bumped whenever any card's rule-based properties change, so
/// that caches over the cards can tell cheaply whether they are stale.
/// </summary>
public partial class AllCardMonitor
{
    public const int INVALID_CHANGE_REVISON = 0;

    private int m_changeRevisonId = 1;

    public AllCardMonitor()
    {
    }

    /// <summary>Never <see cref="INVALID_CHANGE_REVISON"/>: the 32-bit counter skips 0 when it wraps.</summary>
    public int ChangeRevision => m_changeRevisonId;

    public void CardModified()
    {
        m_changeRevisonId = m_changeRevisonId == -1 ? 1 : unchecked(m_changeRevisonId + 1);
    }
}
