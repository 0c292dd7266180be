namespace VK.Base.MathEx;

/// <summary>Two sine phases over a 512-entry table, summed with weights: a cheap wobble.</summary>
public class DoubleSinus
{
    private const int TABLE_MASK = 511;

    private int m_pos1;
    private int m_pos2;
    private int m_add1;
    private int m_add2;
    private int m_speed1;
    private int m_speed2;
    private int m_current1;
    private int m_current2;
    private readonly float[] m_table;

    public DoubleSinus()
    {
        m_add1 = 1;
        m_add2 = 1;
        m_speed1 = 1;
        m_speed2 = 1;
        m_table = SinusHelper.GetLookupTable(TABLE_MASK + 1);
    }

    public int Position1 { get => m_pos1; set => m_pos1 = value; }

    public int Position2 { get => m_pos2; set => m_pos2 = value; }

    public int Speed1 { get => m_speed1; set => m_speed1 = value; }

    public int Speed2 { get => m_speed2; set => m_speed2 = value; }

    public int Add1 { get => m_add1; set => m_add1 = value; }

    public int Add2 { get => m_add2; set => m_add2 = value; }

    /// <summary>The weighted sum at the read indexes, which then step on (wrapping, also for negative steps).</summary>
    public float Next(float w1, float w2)
    {
        float value = (m_table[m_current1 & TABLE_MASK] * w1) + (m_table[m_current2 & TABLE_MASK] * w2);
        m_current1 = (m_current1 + m_add1) & TABLE_MASK;
        m_current2 = (m_current2 + m_add2) & TABLE_MASK;
        return value;
    }

    /// <summary>Fills <paramref name="res"/> with the values that successive draws from the phase positions give; changes no state.</summary>
    public void Fill(float[] res, float w1, float w2)
    {
        int current1 = m_pos1;
        int current2 = m_pos2;
        for (int i = 0; i < res.Length; i++)
        {
            res[i] = (m_table[current1 & TABLE_MASK] * w1) + (m_table[current2 & TABLE_MASK] * w2);
            current1 = (current1 + m_add1) & TABLE_MASK;
            current2 = (current2 + m_add2) & TABLE_MASK;
        }
    }

    /// <summary>Moves both phase positions by their speeds and restarts the read indexes there.</summary>
    public void Update()
    {
        m_pos1 = (m_pos1 + m_speed1) & TABLE_MASK;
        m_pos2 = (m_pos2 + m_speed2) & TABLE_MASK;
        m_current1 = m_pos1;
        m_current2 = m_pos2;
    }

    /// <summary>Zeroes positions, steps and speeds: the oscillator stands still until its steps are set again.</summary>
    public void Clear()
    {
        m_pos1 = 0;
        m_pos2 = 0;
        m_add1 = 0;
        m_add2 = 0;
        m_speed1 = 0;
        m_speed2 = 0;
        m_current1 = 0;
        m_current2 = 0;
    }
}
