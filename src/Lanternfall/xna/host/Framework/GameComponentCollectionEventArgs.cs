/*
 * Carries the component concerned to handlers of the collection's added and removed events.
 */
namespace Microsoft.Xna.Framework;

public class GameComponentCollectionEventArgs : EventArgs
{
    public GameComponentCollectionEventArgs(IGameComponent gameComponent)
    {
        GameComponent = gameComponent;
    }

    public IGameComponent GameComponent { get; }
}
