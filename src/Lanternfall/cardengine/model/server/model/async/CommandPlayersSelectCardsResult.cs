/*
 * Holds a step's own copy of a group request's answers in a fixed array that is reused from one
 * Copy to the next. Copy empties the old answers, checks the new count and fills the slots in
 * answer order. ProcessArchive saves array and count together and rejects a loaded pair that does
 * not fit.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>A copy of a group request's answers that a step keeps; the storage is made on the first <see cref="Clear"/>.</summary>
public struct CommandPlayersSelectCardsResult
{
    public CommandPlayerSelectCardsResult[]? m_result;
    public int m_count;

    public readonly int Count => m_count;

    public void Clear()
    {
        if (m_result == null)
        {
            m_result = new CommandPlayerSelectCardsResult[ListICommandPlayerSelectCardsResult.CAPACITY];
        }

        for (int i = 0; i < m_count && i < m_result.Length; i++)
        {
            m_result[i].Clear();
        }

        m_count = 0;
    }

    public void Copy(ICommandPlayersSelectCardsResult src)
    {
        // Clearing first makes the array if needed, so the length test below has something to
        // read; if that test throws, the copy is left empty.
        Clear();
        int count = src.Count;
        if (count > m_result!.Length)
        {
            throw new UsageErrorException("A group request holds at most " + m_result.Length + " answers");
        }

        for (int i = 0; i < count; i++)
        {
            m_result[i].Copy(src.GetResult(i));
        }

        m_count = count;
    }

    /// <summary>A copy of the answer at <paramref name="idx"/>, which must be below 4.</summary>
    public readonly CommandPlayerSelectCardsResult GetResult(int idx)
    {
        return m_result![idx];
    }

    public void ProcessArchive(IArchive archive)
    {
        archive.DoCustom(ref m_result, "CPSCRResult");
        archive.Do(ref m_count, "count");
        // Without an array the count must be 0; with one, the array must have 4 slots and the
        // count lie in 0 to 4, so a stored count of 5 throws.
        if (archive.Mode == ArchiveMode.Deserialize && (m_result == null ? m_count != 0 : m_count < 0 || m_count > m_result.Length || m_result.Length != ListICommandPlayerSelectCardsResult.CAPACITY))
        {
            throw new StreamCorruptException("Invalid group answers stored");
        }
    }
}
