/*
 * Collects the answers of a group request in four holders, of which the first m_count are in use.
 * AddCopy fills the next holder, At reads a used one, and Clear empties the used ones for the next
 * request without dropping them. Loading replaces the holders with saved ones, after checking that
 * none is missing.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>The answers a group request has collected: one holder per seat, made once and reused.</summary>
public class ListICommandPlayerSelectCardsResult : ISerializable, ISavedStateCheck
{
    /// <summary>
    /// Also limits the players of a group request and sizes the step's copy; a changed value would
    /// make lists saved with 4 holders fail to load.
    /// </summary>
    public const int CAPACITY = 4;

    private CommandPlayerSelectCardsResult2?[] m_content;
    private int m_count;

    public ListICommandPlayerSelectCardsResult()
    {
        m_content = new CommandPlayerSelectCardsResult2?[CAPACITY];
        for (int i = 0; i < CAPACITY; i++)
        {
            m_content[i] = new CommandPlayerSelectCardsResult2();
        }
    }

    /// <summary>The holders come from the saved game.</summary>
    public ListICommandPlayerSelectCardsResult(ObjectSystemConstructorOnly reason)
    {
        m_content = new CommandPlayerSelectCardsResult2?[CAPACITY];
    }

    public int Count => m_count;

    /// <summary>Copies an answer into the next holder; a fifth answer is refused without a change.</summary>
    public void AddCopy(ICommandPlayerSelectCardsResult result)
    {
        if (m_count >= CAPACITY)
        {
            throw new UsageErrorException("A group request holds at most " + CAPACITY + " answers");
        }

        // The count rises after the copy, so a copy that throws does not count as an answer.
        m_content[m_count]!.Copy(result);
        m_count++;
    }

    public ICommandPlayerSelectCardsResult At(int index)
    {
        // As uint, -1 becomes 4294967295, so one comparison catches negative and too large
        // indexes; with two answers, index 2 throws.
        if ((uint)index >= (uint)m_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        // This is the holder itself, which Clear empties, so a caller that needs the answer for
        // longer must copy it.
        return m_content[index]!;
    }

    public void Clear()
    {
        for (int i = 0; i < m_count; i++)
        {
            m_content[i]!.Clear();
        }

        m_count = 0;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        // Loading goes through a local, so m_content keeps its old array if a check below throws.
        CommandPlayerSelectCardsResult2?[]? content = m_content;
        archive.Do(ref content, "content");
        archive.Do(ref m_count, "count");
        if (archive.Mode != ArchiveMode.Deserialize)
        {
            return;
        }

        if (content == null || content.Length != CAPACITY || m_count < 0 || m_count > CAPACITY)
        {
            throw new StreamCorruptException("Invalid list of group answers");
        }

        for (int i = 0; i < CAPACITY; i++)
        {
            // Unused slots need a holder as well, because AddCopy writes into the next slot
            // without a null test.
            if (content[i] == null)
            {
                throw new StreamCorruptException("Group answer list without its holders");
            }
        }

        m_content = content;
    }

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireOwn(m_content, "the group answers");
        foreach (CommandPlayerSelectCardsResult2? holder in m_content)
        {
            check.RequireOwn(holder, "a group answer's holder");
        }
    }
}
