using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

public abstract partial class GenericPlayer : ISerializable
{
    /// <summary>Only a class scan builds one; loaded players are filled in place.</summary>
    protected GenericPlayer(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
    }

    /// <summary>The connection record is not saved: after a load the lobby links the seats again.</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_id, "id");
        byte state = (byte)m_playerState;
        archive.Do(ref state, "playerState");
        m_playerState = (PlayerState)state;
        archive.Do(ref m_aiPlayerName, "AIPlayerName");
    }
}
