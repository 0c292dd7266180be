using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Events;
using VK.Graphics.PS.Simple2D;
using VK.Host.Script;
using VK.UI;
using VK.UI.Layouts;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The table's score screen with its end-of-match effects and its lobby panel: built with the table, driven
/// after the table's own state step, drawn below the HUDs, and handed select events and buttons first. The table's
/// <see cref="ShowScore"/> and <see cref="ShowLobby"/> flags are the overlays' own: the table writes them before
/// and reads them back after the overlays' update.
/// </summary>
public sealed partial class ViewSimple
{
    /// <summary>The score-screen particle system's room.</summary>
    public const int SCORE_SCREEN_PARTICLES = 1000;

    private static readonly Color g_scoreScreenParticleTint = new(0.8f, 0.8f, 0.8f, 0.5f);

    private Layout m_overlayLayout = null!;
    private SimpleParticleSystem m_particleMgrMiddleScoreScreen = null!;
    private GameRoundScore m_gameRoundScore = null!;
    private GameLobbyNew? m_gameLobby;

    /// <summary>Feeds the end-of-match effects of the tables made after it is set; a seeded one repeats their picture. Test scenes only.</summary>
    public static Func<Random>? ScoreEffectsRandom { get; set; }

    /// <summary>The score overlay and final score screen.</summary>
    public GameRoundScore RoundScore => m_gameRoundScore;

    /// <summary>The lobby panel; none for a table made without the rule-set catalogue.</summary>
    public GameLobbyNew? LobbyPanel => m_gameLobby;

    /// <summary>The particles of the end-of-match effects.</summary>
    public SimpleParticleSystem ScoreScreenParticles => m_particleMgrMiddleScoreScreen;

    /// <param name="parentLayout">The game window's layout, which holds the overlays' buttons; none keeps them in a layout of their own, out of reach.</param>
    private void BuildScoreAndLobby(Layout? parentLayout, ISupportedRuleSets? supportedRuleSets)
    {
        m_overlayLayout = parentLayout ?? new FillLayout(m_baseServices);
        float scale = TableParticleScale.Of(m_screen);
        AtlasTexture[] sprites = [m_texMgr.GetAtlasPointSprite(TexPointSprite.WhiteStar2), m_texMgr.GetAtlasPointSprite(TexPointSprite.RedYellowCircle)];
        m_particleMgrMiddleScoreScreen = new SimpleParticleSystem(SCORE_SCREEN_PARTICLES, new SimpleParticleDraw(sprites) { ColorMod = g_scoreScreenParticleTint }, scale);
        m_particleMgrMiddleScoreScreen.Gravity *= 0.25f;
        m_gameRoundScore = new GameRoundScore(m_baseServices, m_connId, m_net, m_lobby, m_game, null, m_playerScoreHUD, m_bIsSinglePlayerGame, m_particleMgrMiddleScoreScreen, m_extraTextures, ScoreEffectsRandom?.Invoke());
        if (supportedRuleSets != null)
        {
            m_gameLobby = new GameLobbyNew(m_baseServices, m_connId, m_net, m_lobby, m_playerScoreHUD, supportedRuleSets);
        }
    }

    /// <summary>
    /// The lobby panel in play and, online, in the lobby; then the score screen. Both see the table's flags first
    /// and hand theirs back: the score screen shows itself at the end of a match.
    /// </summary>
    private void UpdateScoreAndLobby()
    {
        GameState state = m_game.State;
        if (m_gameLobby != null)
        {
            m_gameLobby.ShowUI = m_bShowLobby;
            if (state == GameState.Playing || (state == GameState.Lobby && !m_bIsSinglePlayerGame))
            {
                m_gameLobby.Update(m_overlayLayout, ExtractCardInfo(m_deckPolygons, 0, m_projectionInfo.Res));
            }

            m_bShowLobby = m_gameLobby.ShowUI;
        }

        m_gameRoundScore.ShowScore = m_bShowScore;
        m_gameRoundScore.Update(m_overlayLayout);
        m_bShowScore = m_gameRoundScore.ShowScore;
        m_particleMgrMiddleScoreScreen.Update(16);
    }

    /// <summary>The end-of-match particles, the lobby panel, then the score screen, inside the table's batch.</summary>
    private void DrawScoreAndLobby(GUIBatch batch)
    {
        m_particleMgrMiddleScoreScreen.Draw(batch);
        m_gameLobby?.Draw(batch, true);
        m_gameRoundScore.Draw(batch, true);
    }

    /// <summary>The score screen's buttons, then the lobby panel's toggle.</summary>
    private void OnSelectScoreAndLobby(WindowOnSelectEvent theEvent)
    {
        m_gameRoundScore.OnSelect(theEvent);
        if (!theEvent.IsHandled)
        {
            m_gameLobby?.OnSelect(theEvent);
        }
    }

    /// <summary>The lobby panel, then the score screen, may take a button before the table sees it.</summary>
    private bool ScoreAndLobbyConsume(VirtualButtons btn, bool bPressed) =>
        (m_gameLobby?.OnButtonStatusChanged(btn, bPressed) ?? false) || m_gameRoundScore.OnButtonStatusChanged(btn, bPressed);

    /// <summary>The overlays' buttons leave the game window's layout with the table.</summary>
    private void DisposeScoreAndLobby()
    {
        m_gameRoundScore.ShowScore = false;
        m_gameRoundScore.RemoveButtonRow(m_overlayLayout);
        m_gameLobby?.DestroyLayout(m_overlayLayout);
    }

    /// <summary>
    /// "table.score-screen" while the score overlay shows, "table.final-score" while the final score screen shows
    /// with its buttons faded in, "table.match-end" while the match is over; targets "table.score.continue",
    /// "table.score.ready", "table.score.leave" and the lobby panel's "table.lobby.ready".
    /// </summary>
    private void AddScoreAndLobbyTestInput(TestInputHooks hooks)
    {
        hooks.State("score-screen", () => !m_bIsDisposed && m_bIsReady && m_bShowScore);
        hooks.State("final-score", () => !m_bIsDisposed && m_bIsReady && m_gameRoundScore.AreButtonsShown);
        hooks.State("match-end", () => !m_bIsDisposed && m_game.State == GameState.EndOfMatch);
        hooks.State("lobby-panel", () => !m_bIsDisposed && m_gameLobby is { IsVisible: true });
        hooks.Target("score.continue", () => ScoreButtonTarget(m_gameRoundScore.ContinueButton));
        hooks.Target("score.ready", () => ScoreButtonTarget(m_gameRoundScore.ReadyButton));
        hooks.Target("score.leave", () => ScoreButtonTarget(m_gameRoundScore.LeaveButton));
        hooks.Target("lobby.ready", () => !m_bIsDisposed && m_gameLobby is { Fade: >= 0.999f } lobby ? TestInputPoints.CentreOf(lobby.ReadyButton, m_baseServices.Screen) : null);
    }

    /// <summary>The deck stands where the lobby panel wants it while the panel shows, else at the centre.</summary>
    private Point LobbyDeckLocation() => m_gameLobby is { IsVisible: true } lobby ? lobby.PreferredDeckLocation : Point.Zero;

    private System.Numerics.Vector2? ScoreButtonTarget(UIElement? button) =>
        !m_bIsDisposed && m_gameRoundScore.AreButtonsShown ? TestInputPoints.CentreOf(button, m_baseServices.Screen) : null;
}
