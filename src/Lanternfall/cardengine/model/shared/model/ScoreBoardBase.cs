using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>The teams in ranking order, best first; the teams themselves belong to the team manager.</summary>
public class ScoreBoardBase : Shadowable, IScoreBoard, IGameState, ISerializable
{

    private DynamicArrayEx<ITeam> m_teams;

    public ScoreBoardBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_teams = new DynamicArrayEx<ITeam>(shadowContext, TeamMgrBase.MAX_TEAMS, (uint)SharedClassId.Team);
        SetToDefaults();
    }

    public ScoreBoardBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : this(shadowContext)
    {
    }

    /// <summary>A saved game's board is filled in place, so the loader may build one only to scan the class.</summary>
    public ScoreBoardBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : this(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
    }

    public virtual IConstArray<ITeam> Teams => m_teams;

    /// <summary>For the server's board, which fills it in ranking order.</summary>
    public DynamicArrayEx<ITeam> MTeams => m_teams;

    public virtual void SetToDefaults()
    {
        m_teams.Clear();
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        m_teams = ModelArchive.DoRequired(archive, m_teams, "teams");
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_teams);
    }

    public override void Deserialize(IShadowReader reader)
    {
        m_teams = reader.ReadRequired<DynamicArrayEx<ITeam>>("the score board's team list");
    }

    public override void DeserializationComplete()
    {
    }
}
