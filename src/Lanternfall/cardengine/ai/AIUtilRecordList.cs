using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// Rated cards in ascending order of chance; records of equal chance in ascending order of their card's
/// rule-based value, a later record standing after earlier ones of equal chance and equal or lower value.
/// </summary>
public class AIUtilRecordList
{
    private readonly List<AIUtilRecord> m_list = new();
    private int m_lowestChanceOfTakingTrick = int.MaxValue;
    private int m_highestChanceOfTakingTrick = int.MinValue;

    public int Count => m_list.Count;

    public AIUtilRecord this[int index] => m_list[index];

    /// <summary>The card of the lowest-rated record; none when the list is empty.</summary>
    public ICard? FirstCard => m_list.Count > 0 ? m_list[0].Card : null;

    /// <summary>The card of the highest-rated record; none when the list is empty.</summary>
    public ICard? LastCard => m_list.Count > 0 ? m_list[^1].Card : null;

    /// <summary>The largest 32-bit integer when the list is empty.</summary>
    public int LowestChanceOfTakingTrick => m_lowestChanceOfTakingTrick;

    /// <summary>The smallest 32-bit integer when the list is empty.</summary>
    public int HighestChanceOfTakingTrick => m_highestChanceOfTakingTrick;

    public void Clear()
    {
        m_list.Clear();
        m_lowestChanceOfTakingTrick = int.MaxValue;
        m_highestChanceOfTakingTrick = int.MinValue;
    }

    /// <summary>Inserts the record at its place in the order.</summary>
    public void Add(AIUtilRecord record)
    {
        int chance = record.ChanceOfTakingTrick;

        // Hands are mostly rated from weak to strong or the other way round: the ends need no search.
        if (m_list.Count > 0 && chance > m_highestChanceOfTakingTrick)
        {
            m_list.Add(record);
        }
        else if (m_list.Count > 0 && chance < m_lowestChanceOfTakingTrick)
        {
            m_list.Insert(0, record);
        }
        else
        {
            m_list.Insert(FindIndex(record), record);
        }

        m_highestChanceOfTakingTrick = Math.Max(m_highestChanceOfTakingTrick, chance);
        m_lowestChanceOfTakingTrick = Math.Min(m_lowestChanceOfTakingTrick, chance);
    }

    /// <summary>Where <paramref name="record"/> belongs: before the first higher chance, among equal chances by card value.</summary>
    public int FindIndex(AIUtilRecord record)
    {
        for (int i = 0; i < m_list.Count; i++)
        {
            int chance = m_list[i].ChanceOfTakingTrick;
            if (chance > record.ChanceOfTakingTrick)
            {
                return i;
            }

            if (chance == record.ChanceOfTakingTrick)
            {
                return FindIndexBasedOnValue(i, record);
            }
        }

        return m_list.Count;
    }

    /// <summary>
    /// From <paramref name="startIndex"/>, the first position that is not a record of the same chance whose
    /// card's value is at most that of <paramref name="record"/>'s card; the count at the end of the list.
    /// </summary>
    public int FindIndexBasedOnValue(int startIndex, AIUtilRecord record)
    {
        int value = record.Card.RuleBasedValue;
        int i = startIndex;
        while (i < m_list.Count
            && m_list[i].ChanceOfTakingTrick == record.ChanceOfTakingTrick
            && value >= m_list[i].Card.RuleBasedValue)
        {
            i++;
        }

        return i;
    }

    /// <summary>Becomes the records of <paramref name="src"/>, in order, whose chance is at least <paramref name="chance"/>.</summary>
    public void SetToContentFromListThatIsGreaterOrEqual(AIUtilRecordList src, int chance)
    {
        int start = 0;
        while (start < src.m_list.Count && src.m_list[start].ChanceOfTakingTrick < chance)
        {
            start++;
        }

        TakeOver(src, start, src.m_list.Count);
    }

    /// <summary>Becomes the records of <paramref name="src"/>, in order, up to the first whose chance is above <paramref name="chance"/>.</summary>
    public void SetToContentFromListThatIsLessOrEqual(AIUtilRecordList src, int chance)
    {
        int end = 0;
        while (end < src.m_list.Count && src.m_list[end].ChanceOfTakingTrick <= chance)
        {
            end++;
        }

        TakeOver(src, 0, end);
    }

    // Keeps src's records from start up to end; src may be this list itself.
    private void TakeOver(AIUtilRecordList src, int start, int end)
    {
        if (ReferenceEquals(src, this))
        {
            m_list.RemoveRange(end, m_list.Count - end);
            m_list.RemoveRange(0, start);
        }
        else
        {
            m_list.Clear();
            for (int i = start; i < end; i++)
            {
                m_list.Add(src.m_list[i]);
            }
        }

        m_lowestChanceOfTakingTrick = m_list.Count > 0 ? m_list[0].ChanceOfTakingTrick : int.MaxValue;
        m_highestChanceOfTakingTrick = m_list.Count > 0 ? m_list[^1].ChanceOfTakingTrick : int.MinValue;
    }
}
