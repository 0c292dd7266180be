/*
 * Shows which seats made the contract and which defend by polling the players' bids, not by
 * listening for an event. Update finds the maker team, takes the other team as defenders, stores
 * both as seat indices and steers one shared scale towards full size or zero. Draw reads the
 * stored indices and that scale, so Update has to run regularly for a badge to appear, move in
 * size or go away. Seat indices come from the player array and are used unchanged on the score
 * display array, so both must be in the same seat order.
 */
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game.Effects;

/// <summary>
/// In Euchre, an attack badge on the makers' seats and a defend badge on the defenders' seats, at the
/// bottom-left corner of each seat's score display. The badges grow in once the makers are known and shrink
/// away after; the seats stay remembered until the shrink is over. Every other game gets an inert object.
/// </summary>
public class EuchreTeamIndicators
{
    public const float BADGE_SCALE = 0.7f;
    public const int SCALE_STEPS = 30;

    private readonly GameBaseServices m_baseServices;
    private readonly IGame m_game;
    private readonly PlayerScoreHUD[] m_playerScoreHUD;
    private readonly ViewSimplePlayer[] m_players;
    private readonly bool m_bEnabled;
    private readonly AtlasTexture? m_texDefend;
    private readonly AtlasTexture? m_texAttack;
    private TransitionValue m_scale = new(SCALE_STEPS);
    private readonly int[] m_attackers = new int[2];
    private readonly int[] m_defenders = new int[2];
    private ITeam? m_makerTeam;

    public EuchreTeamIndicators(GameBaseServices baseServices, IGame game, PlayerScoreHUD[] playerScoreHUD, ViewSimplePlayer[] players)
    {
        m_baseServices = baseServices;
        m_game = game;
        m_playerScoreHUD = playerScoreHUD;
        m_players = players;
        // Decided once from the rule set. Update and Draw both return early when it is false,
        // which is why the textures may stay null in other games.
        m_bEnabled = game.Rules.RuleSet == RuleSet.Euchre;
        if (m_bEnabled)
        {
            TextureAtlasManager atlas = baseServices.TexMgr.AtlasTextureManager;
            m_texDefend = atlas.Load("GameIndicators/Euchre-Defend");
            m_texAttack = atlas.Load("GameIndicators/Euchre-Attack");
        }

        // New int arrays hold 0, which is a real seat, so they must be set to -1 before anything
        // reads them.
        Clear();
    }

    public bool IsEnabled => m_bEnabled;

    public bool HasTextures => m_texAttack is not null && m_texDefend is not null;

    public float Scale => m_scale.Value;

    public ITeam? MakerTeam => m_makerTeam;

    /// <summary>View indices of the makers' members; -1 for none.</summary>
    public ReadOnlySpan<int> Attackers => m_attackers;

    public ReadOnlySpan<int> Defenders => m_defenders;

    public void Clear()
    {
        m_makerTeam = null;
        m_attackers[0] = m_attackers[1] = -1;
        m_defenders[0] = m_defenders[1] = -1;
    }

    public void Update()
    {
        if (!m_bEnabled)
        {
            return;
        }

        ITeam? makers = LocateMakerTeam();
        ITeam? defenders = GetDefenderTeam(makers);
        if (makers is not null)
        {
            // The target is set again on each update while makers exist, so makers who reappear
            // during a shrink grow back from the current size.
            m_scale.Value = BADGE_SCALE;
            // Seats are looked up only when the team object changes. A direct switch from one team
            // to the other moves the badges at once, without a shrink in between.
            if (!ReferenceEquals(makers, m_makerTeam))
            {
                m_makerTeam = makers;
                Fill(m_attackers, makers);
                Fill(m_defenders, defenders);
            }
        }
        else
        {
            m_scale.Value = 0f;
            // The seats are forgotten only when the scale has finished its way to zero; clearing
            // them earlier would make the badges vanish in mid-shrink.
            if (m_scale.IsCompleted)
            {
                Clear();
            }
        }

        m_scale.Update();
    }

    public void Draw(GUIBatch guiBatch)
    {
        float scale = m_scale.Value;
        if (!m_bEnabled || scale < 0.001f)
        {
            return;
        }

        for (int i = 0; i < m_attackers.Length; i++)
        {
            DrawBadge(guiBatch, m_attackers[i], m_texAttack!, scale);
        }

        for (int i = 0; i < m_defenders.Length; i++)
        {
            DrawBadge(guiBatch, m_defenders[i], m_texDefend!, scale);
        }
    }

    /// <summary>The first team, in the team manager's order, with a member who bid the contract.</summary>
    public ITeam? LocateMakerTeam()
    {
        IConstArray<ITeam> teams = m_game.TeamMgr.Teams;
        for (int t = 0; t < teams.Count; t++)
        {
            IConstArray<IPlayer> members = teams[t].Members;
            for (int m = 0; m < members.Count; m++)
            {
                if (members[m].Bid == BidType.Three)
                {
                    return teams[t];
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Picks from the first two teams: makers at index 0 give team 1, any other makers give team 0.
    /// Null when there are no makers or when the table has a single team.
    /// </summary>
    public ITeam? GetDefenderTeam(ITeam? makerTeam)
    {
        if (makerTeam is null)
        {
            return null;
        }

        IConstArray<ITeam> teams = m_game.TeamMgr.Teams;
        int other = ReferenceEquals(makerTeam, teams[0]) ? 1 : 0;
        return other < teams.Count ? teams[other] : null;
    }

    public int LocatePlayerInfo(IPlayer player)
    {
        for (int i = 0; i < m_players.Length; i++)
        {
            if (m_players[i].Id == player.Id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Fill(int[] indices, ITeam? team)
    {
        // Both slots are reset first, so a team with one member, or none, leaves no seat over from
        // the previous fill. Members beyond the second get no badge.
        indices[0] = indices[1] = -1;
        if (team is null)
        {
            return;
        }

        IConstArray<IPlayer> members = team.Members;
        for (int m = 0; m < members.Count && m < indices.Length; m++)
        {
            indices[m] = LocatePlayerInfo(members[m]);
        }
    }

    private void DrawBadge(GUIBatch guiBatch, int index, AtlasTexture texture, float scale)
    {
        // Skips the -1 of an empty slot or unknown player, and a seat without a score display.
        if (index < 0 || index >= m_playerScoreHUD.Length)
        {
            return;
        }

        PlayerScoreHUD hud = m_playerScoreHUD[index];
        Vector2 p = hud.ScreenSpacePosition;
        Point size = hud.AreaSize;
        int m = UIConfig.GetSmallerMinimumSize(m_baseServices.Screen, texture.Width);
        // Half the area is taken off x and added to y because the display's position is its centre
        // and y grows downwards. The origin at the texture's lower-left corner pins the badge
        // there while it grows.
        var position = new Vector2(p.X - (size.X / 2), p.Y + (size.Y / 2));
        // The badge ends up scale * m pixels wide whatever the texture's size: with m = 64, a 128
        // pixel texture and scale 0.7 the factor is 0.35, giving 44.8 pixels. Multiplying by the
        // float first keeps the division from being an integer one.
        guiBatch.Draw(texture, position, null, Color.White, 0f, new Vector2(0f, texture.Height), scale * m / texture.Width, SpriteEffects.None, 0f);
    }
}
