using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

public partial class GenericGame
{
    /// <summary>Only a class scan builds one; a loaded game is filled in place as a root.</summary>
    public GenericGame(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_playerArray, "PlayerArray");
        ISerializable? gameState = m_gameState;
        archive.Do(ref gameState, "GameState");
        m_gameState = (IGenericGameState?)gameState;
    }
}
