/*
 * Holds the team state that is both replicated to clients and stored in saved games. A team built
 * with this object as its callback reports its changes through OnTeamConfigChanged, which advances
 * the manager's own configuration id, so one comparison reveals a change in any such team. Changes
 * made through the setters, the callback or SetToDefaults mark the object dirty in the shadow
 * context. Serialize and Deserialize carry the state between server and client, while
 * ProcessArchive handles both directions of a saved game.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The teams in play, all four team objects (in play or not, index = team id), the template the teams were
/// formed by and a configuration id over all teams.
/// </summary>
public class TeamMgrBase : Shadowable, ITeamMgr, IGameState, TeamBase.ICallback, ISerializable
{
    public const int MAX_TEAMS = 4;

    private DynamicArrayEx<ITeam> m_teams;
    private DynamicArrayEx<ITeam> m_teamCacheOrg;
    private TeamTemplate m_teamTemplate;
    private int m_configurationId;

    public TeamMgrBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_teams = NewTeamArray(shadowContext);
        m_teamCacheOrg = NewTeamArray(shadowContext);
        // This is a virtual call, so an override in a subclass runs before that subclass's
        // constructor body.
        SetToDefaults();
    }

    public TeamMgrBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : this(shadowContext)
    {
    }

    /// <summary>A saved game's team manager is filled in place, so the loader may build one only to scan the class.</summary>
    public TeamMgrBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : this(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
    }

    public virtual TeamTemplate TeamTemplate
    {
        get => m_teamTemplate;
        set
        {
            // Assigning the same value again does not mark the object dirty.
            if (m_teamTemplate != value)
            {
                m_teamTemplate = value;
                MarkDirty();
            }
        }
    }

    public virtual IConstArray<ITeam> Teams => m_teams;

    public DynamicArrayEx<ITeam> MTeams => m_teams;

    public DynamicArrayEx<ITeam> MTeamCacheOrg => m_teamCacheOrg;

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

    /// <summary>
    /// Gives null for a player without a team, and also when the team does not have exactly two
    /// members.
    /// </summary>
    public virtual IPlayer? GetPartner(IPlayer player) => player.Team?.GetPartner(player);

    /// <summary>
    /// Runs after the reporting team has advanced its own id; constructing a team with this
    /// callback already triggers it once.
    /// </summary>
    public virtual void OnTeamConfigChanged()
    {
        m_configurationId = TeamBase.NextConfigurationId(m_configurationId);
        MarkDirty();
    }

    /// <summary>
    /// Empties only the teams in play; the cached team objects and the template stay. The id moves
    /// on instead of restarting, for example from 7 to 8, so a reader that remembers 7 notices the
    /// reset.
    /// </summary>
    public virtual void SetToDefaults()
    {
        m_teams.Clear();
        m_configurationId = TeamBase.NextConfigurationId(m_configurationId);
        MarkDirty();
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        m_teams = ModelArchive.DoRequired(archive, m_teams, "teams");
        m_teamCacheOrg = ModelArchive.DoRequired(archive, m_teamCacheOrg, "teamCacheOrg");
        ExtendIArchive.DoEx(archive, ref m_teamTemplate, "teamTemplate");
        archive.Do(ref m_configurationId, "configurationId");
    }

    /// <summary>
    /// The fields carry no names here, so Deserialize must read them in exactly this order.
    /// </summary>
    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write((int)m_teamTemplate);
        writer.Write(m_teams);
        writer.Write(m_teamCacheOrg);
        writer.Write(m_configurationId);
    }

    public override void Deserialize(IShadowReader reader)
    {
        int template = 0;
        DynamicArrayEx<ITeam>? cache = m_teamCacheOrg;
        reader.Read(ref template);
        // A missing list throws before any field has been assigned, because the template is still
        // held in a local.
        m_teams = reader.ReadRequired<DynamicArrayEx<ITeam>>("the team manager's teams in play");
        reader.Read(ref cache);
        reader.Read(ref m_configurationId);
        m_teamTemplate = (TeamTemplate)template;

        // The cache only matters on the server; a client that gets none keeps its empty one.
        m_teamCacheOrg = cache ?? m_teamCacheOrg;
    }

    public override void DeserializationComplete()
    {
    }

    private static DynamicArrayEx<ITeam> NewTeamArray(ShadowContext shadowContext)
    {
        return new DynamicArrayEx<ITeam>(shadowContext, MAX_TEAMS, (uint)SharedClassId.Team);
    }

    private void MarkDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }
}
