using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// One team: its members in the order they joined, its id (its slot in the manager), its bid sharing and a
/// configuration id that lets clients and rule sets notice a change cheaply. The team listens to its own
/// member list, so every change of the list moves the team's and the manager's ids.
/// </summary>
public class TeamBase : Shadowable, ITeam, IGameState, ISerializable, IDynamicArrayCallback
{
    public const int MAX_PLAYERS = 4;

    /// <summary>The largest configuration id; the next one is 0.</summary>
    public const int MAX_CONFIGURATION_ID = 0x7FFFFFFE;

    /// <summary>Told about every change of a team (the team manager).</summary>
    public interface ICallback : ISerializable
    {
        void OnTeamConfigChanged();
    }

    private DynamicArrayEx<IPlayer> m_members;
    private byte m_teamId;
    private BidSharing m_bidSharing;
    private int m_configurationId;
    private ICallback? m_configChanged;

    public TeamBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        m_members = NewMemberArray(shadowContext);
    }

    /// <summary>Teams are made by the loader like any other saved object.</summary>
    public TeamBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        m_members = NewMemberArray(shadowContext);
    }

    public TeamBase(ShadowContext shadowContext, byte teamId, ICallback? configChanged)
        : base(shadowContext)
    {
        m_members = NewMemberArray(shadowContext);
        m_teamId = teamId;
        m_configChanged = configChanged;
        SetToDefaults();
        m_members.SetEventListener(this);
    }

    public virtual byte Id => m_teamId;

    public virtual IConstArray<IPlayer> Members => m_members;

    public DynamicArrayEx<IPlayer> MMembers => m_members;

    public virtual int ConfigurationId
    {
        get => m_configurationId;
        set
        {
            if (m_configurationId != value)
            {
                m_configurationId = value;
                MarkDirty();
            }
        }
    }

    public virtual BidSharing BidSharing
    {
        get => m_bidSharing;
        set
        {
            if (m_bidSharing != value)
            {
                m_bidSharing = value;
                MarkDirty();
            }
        }
    }

    /// <summary>The id after <paramref name="id"/>: one more, wrapping to 0 after <see cref="MAX_CONFIGURATION_ID"/>.</summary>
    public static int NextConfigurationId(int id)
    {
        return id < 0 || id >= MAX_CONFIGURATION_ID ? 0 : id + 1;
    }

    public virtual bool IsMember(int playerId)
    {
        for (int i = 0; i < m_members.Count; i++)
        {
            if (m_members[i].Id == playerId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Only a two-member team holding the player has a partner for it.</summary>
    public virtual IPlayer? GetPartner(IPlayer player)
    {
        if (m_members.Count != 2 || !IsMember(player.Id))
        {
            return null;
        }

        IPlayer first = m_members[0];
        return first.Id != player.Id ? first : m_members[1];
    }

    /// <summary>Called before every add and remove of the member list, a remove of a stranger included.</summary>
    public virtual void OnArrayChange(DynamicArrayEventType eventType, object? obj)
    {
        ConfigurationChanged();
    }

    public void ConfigurationChanged()
    {
        m_configurationId = NextConfigurationId(m_configurationId);
        m_configChanged?.OnTeamConfigChanged();
        MarkDirty();
    }

    public virtual void SetToDefaults()
    {
        m_members.Clear();
        m_bidSharing = BidSharing.Individual;
        ConfigurationChanged();
        MarkDirty();
    }

    /// <summary>The member list comes back with its change hook, the team itself.</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        ISerializable? configChanged = m_configChanged as ISerializable;
        m_members = ModelArchive.DoRequired(archive, m_members, "members");
        archive.Do(ref m_teamId, "teamId");
        ExtendIArchive.DoEx(archive, ref m_bidSharing, "bidSharing");
        archive.Do(ref m_configurationId, "configurationId");
        archive.Do(ref configChanged, "configChanged");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_configChanged = ModelArchive.Expect<ICallback>(configChanged, "configChanged");
        }
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_teamId);
        writer.Write((int)m_bidSharing);
        writer.Write(m_members);
        writer.Write(m_configurationId);
    }

    public override void Deserialize(IShadowReader reader)
    {
        int bidSharing = 0;
        reader.Read(ref m_teamId);
        reader.Read(ref bidSharing);
        m_members = reader.ReadRequired<DynamicArrayEx<IPlayer>>("the team's member list");
        reader.Read(ref m_configurationId);
        m_bidSharing = (BidSharing)bidSharing;
    }

    public override void DeserializationComplete()
    {
    }

    private static DynamicArrayEx<IPlayer> NewMemberArray(ShadowContext shadowContext)
    {
        return new DynamicArrayEx<IPlayer>(shadowContext, MAX_PLAYERS, (uint)SharedClassId.Player);
    }

    private void MarkDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }
}
