namespace CardEngine.Game.Server.Model;

/// <summary>
/// A saved object whose fields must fit the world it was loaded into: its own references, seats and
/// indices. The saved-world validator asks every loaded object that has such rules before the lobby
/// accepts the game.
/// </summary>
public interface ISavedStateCheck
{
    /// <summary>Raises <see cref="SavedWorldDamagedException"/> through <paramref name="check"/> when a field does not fit.</summary>
    void CheckSavedState(SavedStateCheck check);
}
