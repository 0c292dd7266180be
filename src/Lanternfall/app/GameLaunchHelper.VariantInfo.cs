namespace TrickloreMobile.Client.Menu;

public partial class GameLaunchHelper
{
    /// <summary>
    /// One entry of the variant selector: a name with up to two variants behind it, one played alone and one in
    /// teams; <see cref="TeamBased"/> says which of the two is current.
    /// </summary>
    public class VariantInfo
    {
        private int m_id;
        private int m_teamId;

        /// <summary>An entry of one variant: its id goes into the team slot when <paramref name="bTeamBased"/> is set, else into the other.</summary>
        public VariantInfo(string name, bool bTeamBased, int id)
        {
            Name = name;
            RuleName = name;
            TeamBased = bTeamBased;
            m_id = bTeamBased ? -1 : id;
            m_teamId = bTeamBased ? id : -1;
        }

        public string Name { get; }

        /// <summary>The text of the selector; the same as <see cref="Name"/>.</summary>
        public string RuleName { get; }

        /// <summary>Whether <see cref="TeamId"/> is the current id.</summary>
        public bool TeamBased { get; set; }

        /// <summary>The entry carries two variants of the same name.</summary>
        public bool IsTeamsOptional { get; set; }

        /// <summary>Never set here: the selector lists no custom variant.</summary>
        public bool IsCustom { get; set; }

        /// <summary>The variant played without teams; -1 when none.</summary>
        public int SoloId => m_id;

        /// <summary>The variant played in teams; -1 when none.</summary>
        public int TeamId => m_teamId;

        /// <summary>The current variant.</summary>
        public int Id => TeamBased ? m_teamId : m_id;

        /// <summary>A second variant of the same name goes into the slot that is not the current one.</summary>
        public void AddId(int id)
        {
            if (TeamBased)
            {
                m_id = id;
            }
            else
            {
                m_teamId = id;
            }
        }

        /// <summary>Makes <paramref name="id"/> current when it is one of the entry's; another id changes nothing.</summary>
        public void Activate(int id)
        {
            if (id == m_id)
            {
                TeamBased = false;
            }
            else if (id == m_teamId)
            {
                TeamBased = true;
            }
        }
    }
}
