using VK.Base.Exceptions;

namespace VK.Base.MathEx;

/// <summary>A table of n! as 64-bit integers.</summary>
public class Int64Factorial
{
    private readonly long[] m_lookup;

    /// <summary>0! to 19! (20! would fit as well, but the table has always stopped at 19!).</summary>
    public Int64Factorial()
        : this(20)
    {
    }

    /// <summary>Entries 0! to (<paramref name="maxFactorialValue"/> - 1)!.</summary>
    /// <exception cref="InvalidArgumentException">The count is negative or above 20.</exception>
    public Int64Factorial(int maxFactorialValue)
    {
        if (maxFactorialValue > 20)
        {
            throw new InvalidArgumentException("Max factorial that can be stored in a Int64 is 20");
        }

        if (maxFactorialValue < 0)
        {
            throw new InvalidArgumentException("Max factorial value has to be >= 0");
        }

        m_lookup = new long[maxFactorialValue];
        for (int i = 0; i < m_lookup.Length; i++)
        {
            m_lookup[i] = i == 0 ? 1L : m_lookup[i - 1] * i;
        }
    }

    /// <exception cref="InvalidArgumentException"><paramref name="n"/> is outside the table (with an empty message).</exception>
    public long Fact(int n)
    {
        if (n < 0 || n >= m_lookup.Length)
        {
            throw new InvalidArgumentException(string.Empty);
        }

        return m_lookup[n];
    }
}
