using System.Globalization;
using VK.Base.Exceptions;

namespace VK.Base.MathEx;

/// <summary>A table of n! as doubles, for counting card combinations.</summary>
public class DoubleFactorial
{
    private readonly double[] m_lookup;

    /// <summary>0! to 170!, every factorial a double can hold.</summary>
    public DoubleFactorial()
        : this(171)
    {
    }

    /// <summary>Entries 0! to (<paramref name="maxFactorialValue"/> - 1)!.</summary>
    /// <exception cref="InvalidArgumentException">The count is negative or above 171.</exception>
    public DoubleFactorial(int maxFactorialValue)
    {
        if (maxFactorialValue > 171)
        {
            throw new InvalidArgumentException("Max factorial that can be stored in a double is 171");
        }

        if (maxFactorialValue < 0)
        {
            throw new InvalidArgumentException("Max factorial value has to be >= 0");
        }

        m_lookup = new double[maxFactorialValue];
        for (int i = 0; i < m_lookup.Length; i++)
        {
            m_lookup[i] = i == 0 ? 1.0 : m_lookup[i - 1] * i;
        }
    }

    /// <exception cref="InvalidArgumentException"><paramref name="n"/> is outside the table.</exception>
    public double Fact(int n)
    {
        if (n < 0 || n >= m_lookup.Length)
        {
            throw new InvalidArgumentException("n=" + n.ToString(CultureInfo.InvariantCulture));
        }

        return m_lookup[n];
    }
}
