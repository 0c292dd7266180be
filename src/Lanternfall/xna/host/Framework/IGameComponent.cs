/*
 * Gives a game component one start-up call that takes and returns nothing.
 */
namespace Microsoft.Xna.Framework;

public interface IGameComponent
{
    void Initialize();
}
