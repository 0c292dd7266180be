/*
 * Keeps a game's components unique and announces additions and removals by overriding the
 * collection's change hooks, through which Add, Insert, Remove and Clear pass.
 */
using System.Collections.ObjectModel;

namespace Microsoft.Xna.Framework;

/// <summary>The game's components in order; each at most once.</summary>
public class GameComponentCollection : Collection<IGameComponent>
{
    public event EventHandler<GameComponentCollectionEventArgs>? ComponentAdded;

    public event EventHandler<GameComponentCollectionEventArgs>? ComponentRemoved;

    protected override void InsertItem(int index, IGameComponent item)
    {
        // Checked before the base call, so a rejected duplicate leaves the collection unchanged.
        if (IndexOf(item) != -1)
        {
            throw new ArgumentException("Cannot Add Same Component Multiple Times");
        }

        base.InsertItem(index, item);
        if (item is not null)
        {
            ComponentAdded?.Invoke(this, new GameComponentCollectionEventArgs(item));
        }
    }

    protected override void RemoveItem(int index)
    {
        // Read first, because the index no longer refers to this item after removal.
        IGameComponent item = this[index];
        base.RemoveItem(index);
        if (item is not null)
        {
            ComponentRemoved?.Invoke(this, new GameComponentCollectionEventArgs(item));
        }
    }

    protected override void ClearItems()
    {
        // Handlers run while the items are still present, unlike in RemoveItem, where the item is
        // already gone.
        for (int i = 0; i < Count; i++)
        {
            ComponentRemoved?.Invoke(this, new GameComponentCollectionEventArgs(this[i]));
        }

        base.ClearItems();
    }

    /// <summary>
    /// Makes assignment through the indexer throw.
    /// </summary>
    protected override void SetItem(int index, IGameComponent item) => throw new NotSupportedException();
}
