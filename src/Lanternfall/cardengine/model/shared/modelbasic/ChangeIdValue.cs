using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// A wrapping change counter whose public id is never 0, so that 0 can mean "nothing seen yet". The id
/// runs 1, 2, ... up to the largest int, through the negative values to -1 and back to 1.
/// </summary>
public struct ChangeIdValue
{
    private int m_value;

    public int Value => m_value + 1;

    public static implicit operator int(ChangeIdValue value) => value.Value;

    public void Change()
    {
        m_value = m_value == -2 ? 0 : m_value + 1;
    }

    public int SYS_GetId() => m_value;

    /// <summary>Takes a received public id; afterwards <see cref="Value"/> equals it, except for 0.</summary>
    public void SYS_SetId(int v)
    {
        m_value = v == 0 ? 0 : v - 1;
    }

    /// <summary>Stores the raw counter, not the public id.</summary>
    public void ProcessArchive(IArchive archive, string valueName)
    {
        archive.Do(ref m_value, valueName);
    }
}
