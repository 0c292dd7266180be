using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The table's last-trick panel, its mats and its two effects: the shoot-the-moon show and the Euchre team badges.</summary>
public sealed partial class ViewSimple
{
    /// <summary>Steps of a change of mat set.</summary>
    public const int MATS_TRANSITION_STEPS = 40;

    private ViewSimplePileHistory m_pileHistory = null!;
    private Mats? m_mats;
    private ShootTheMoon m_shootTheMoon = null!;
    private EuchreTeamIndicators m_teamIndicators = null!;

    /// <summary>The last-trick panel.</summary>
    public ViewSimplePileHistory PileHistory => m_pileHistory;

    /// <summary>The table mats; none when the textures carry no mat sets (the mats are then part of the backgrounds).</summary>
    public Mats? TableMats => m_mats;

    public ShootTheMoon ShootTheMoonEffect => m_shootTheMoon;

    public EuchreTeamIndicators TeamIndicators => m_teamIndicators;

    private void BuildPileHistoryAndEffects(GameBaseServices baseServices, VirtualScreen screen)
    {
        m_pileHistory = new ViewSimplePileHistory(screen, m_texMgr.PileHistoryTextures, m_game.Deck, m_game.Players, m_connId, baseServices.Options);
        if (GameUIConfig.DEBUG_ShowLastTrick)
        {
            m_pileHistory.IsShowing = true;
        }

        if (m_texMgr.MatData is { } matData)
        {
            m_mats = new Mats(baseServices, MATS_TRANSITION_STEPS);
            int m = (int)(baseServices.Options?.Mats ?? 0);
            if (m > 0 && m < matData.Length)
            {
                m_mats.MatData = matData[m];
                m_mats.ProcentVisible = 1f;
            }
            else
            {
                m_mats.ProcentVisible = 0f;
            }

            // The table has no card zoom: the mats stay at their resting place.
            m_mats.Zoom(Vector2.Zero, 1f);
        }

        m_shootTheMoon = new ShootTheMoon(baseServices, m_game, m_playerScoreHUD, m_players, m_connId);
        m_teamIndicators = new EuchreTeamIndicators(baseServices, m_game, m_playerScoreHUD, m_players);
    }

    /// <summary>The mats' slide and the effects' particles, once per update after the start delay.</summary>
    private void UpdateMatsAndEffects()
    {
        m_mats?.Update();
        m_shootTheMoon.Update();
        m_teamIndicators.Update();
    }

    /// <summary>The panel's slide and cross-fade; the width the local hand leaves free for it, none while it is hidden.</summary>
    private int UpdatePileHistory()
    {
        m_pileHistory.Update();
        return m_pileHistory.IsShowing ? (int)MathF.Round(m_pileHistory.GetSize().X, MidpointRounding.ToEven) : 0;
    }

    /// <summary>
    /// Under the seats, only while the window fades: at full opacity the background is drawn opaque and the mats
    /// are left out, which suits a build whose mats are baked into its backgrounds.
    /// </summary>
    private void DrawMats(GraphicsDevice? gd, GUIBatch batch) => m_mats?.Draw(gd, batch, true);

    /// <summary>Flush with the left edge, above the bottom safe margin.</summary>
    private void DrawPileHistory(GUIBatch batch)
    {
        VirtualScreen screen = m_baseServices.Screen;
        m_pileHistory.Position = new Vector2(0f, screen.Height - m_pileHistory.GetSize().Y - screen.SafeMarginEx.Bottom);
        m_pileHistory.Draw(batch);
    }

    private void DrawEffects(GUIBatch batch)
    {
        m_teamIndicators.Draw(batch);
        m_shootTheMoon.Draw(batch);
    }

    private void DisposeEffects() => m_shootTheMoon.Dispose();
}
