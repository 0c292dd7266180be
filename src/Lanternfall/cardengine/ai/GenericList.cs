using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The growable list of the computer players, readable as an <see cref="IConstArray{T}"/> so the card-list
/// utilities take it. Views and ratings create theirs once and clear and refill them on every decision.
/// </summary>
public sealed class GenericList<T> : List<T>, IConstArray<T>
{
    public GenericList()
    {
    }

    public GenericList(int capacity)
        : base(capacity)
    {
    }

    public GenericList(IEnumerable<T> items)
        : base(items)
    {
    }

    /// <summary>
    /// A stable insertion sort: entries the comparer rates equal keep their order, and nothing is
    /// allocated (the lists are a hand long).
    /// </summary>
    public void SortStable(IComparer<T> comparer)
    {
        for (int i = 1; i < Count; i++)
        {
            T item = this[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(this[j], item) > 0)
            {
                this[j + 1] = this[j];
                j--;
            }

            this[j + 1] = item;
        }
    }
}
