using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using CardEngine.Game.Shared.FacadeBasic;
using TrickloreGameUI.Client.Compatibility.Transition;
using VK.Base;
using VK.Engine.Core.Events;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The table's drawing, in its layers, and its input.</summary>
public sealed partial class ViewSimple
{
    /// <summary>The background draws itself every frame.</summary>
    public void PreDraw(GraphicsDevice? gd, GUIBatch spriteBatch)
    {
    }

    /// <summary>
    /// Background and seat indicators; the cards (the won tricks under them unless the score screen shows); the
    /// menus, the HUDs in their layers; the won tricks over the score screen when it shows. Both card passes share
    /// one frame of the card renderer, so the second adds to the first. False while the table is not ready.
    /// </summary>
    public bool Draw(GraphicsDevice? gd, GUIBatch spriteBatch)
    {
        ArgumentNullException.ThrowIfNull(spriteBatch);
        if (m_bIsDisposed || !m_bIsReady)
        {
            return false;
        }

        Matrix none = Matrix.Identity;
        if (spriteBatch.SYS_Context.Color.A == 255)
        {
            using (new GUIBatch.Scope(spriteBatch, SpriteSortMode.Deferred, BlendState.OpaqueWhite))
            {
                DrawGame(spriteBatch, true);
            }

            using var scope = new GUIBatch.Scope(spriteBatch);
            DrawSeats(spriteBatch, ref none);
        }
        else
        {
            using var scope = new GUIBatch.Scope(spriteBatch);
            DrawGame(spriteBatch, true);
            DrawSeats(spriteBatch, ref none);
        }

        ICardRender? render = m_cardRender;
        if (render != null)
        {
            render.View = m_matrixView2;
            render.Projection = m_matrixProj2;
            render.BeginFrame();
        }

        DrawCard(spriteBatch, true, !m_bShowScore, true);
        using (new GUIBatch.Scope(spriteBatch))
        {
            DrawPlayerHelp(spriteBatch);
            bool bMenusActive = Menus?.IsActive ?? false;
            if (!bMenusActive || m_bShowScore)
            {
                Menus?.Draw(spriteBatch, true);
            }

            DrawScoreAndLobby(spriteBatch);
            DrawGamerTags(spriteBatch, true);
            if (bMenusActive && !m_bShowScore)
            {
                Menus?.Draw(spriteBatch, true);
            }
        }

        DrawCard(spriteBatch, false, m_bShowScore, false);
        render?.EndFrame();
        return true;
    }

    /// <summary>The table background, fitted to the screen.</summary>
    public void DrawGame(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        ArgumentNullException.ThrowIfNull(spriteBatch);
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        AtlasTexture background = m_texMgr.Background;
        m_backgroundScale = ScaleUtil2.CalcScaling(m_screen, new Vector2(background.Width, background.Height), ScalePolicy.Fit);
        spriteBatch.Draw(background, Vector2.Zero, null, Color.White, 0f, Vector2.Zero, m_backgroundScale, SpriteEffects.None, 0f);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>One card pass inside the renderer's frame: the deck, the pile and the hands, with the won tricks and bid marks below or above them.</summary>
    private void DrawCard(GUIBatch batch, bool bDrawCards, bool bDrawBids, bool bDrawTricksLowest)
    {
        ICardRender? render = m_cardRender;
        if (bDrawBids && bDrawTricksLowest)
        {
            DrawTricks(batch);
        }

        if (bDrawCards && render is { IsValid: true })
        {
            render.Begin(batch);
            IDeck deck = m_game.Deck;
            bool bDeckFirst = deck.PreferedLocation == PreferedLocation.Center;
            if (bDeckFirst)
            {
                DrawList(render, batch, deck.Cards, true, m_deckPolygons, 1);
            }

            DrawList(render, batch, m_game.Pile.Cards, false, m_pilePolygons, -1);
            if (!bDeckFirst)
            {
                DrawList(render, batch, deck.Cards, true, m_deckPolygons, 1);
            }

            for (int i = 0; i < m_players.Length; i++)
            {
                DrawList(render, batch, m_players[i].Player.CardsInHand, false, m_players[i].PlayerHandPolygons, -1);
            }

            render.End(batch);
        }

        if (bDrawBids && !bDrawTricksLowest)
        {
            DrawTricks(batch);
        }
    }

    /// <summary>A list whose cards have no animated state yet (not placed by any update) is not drawn; its outlines empty.</summary>
    private static void DrawList(ICardRender render, GUIBatch batch, ICardList cards, bool bReverse, List<Vector2>? polygons, int maxOutlines)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].Tag is not TransitionState)
            {
                polygons?.Clear();
                return;
            }
        }

        render.DrawCards(batch, cards, bReverse, polygons, maxOutlines);
    }

    /// <summary>The bid marks of every HUD, then every player's won tricks.</summary>
    private void DrawTricks(GUIBatch batch)
    {
        using (new GUIBatch.Scope(batch))
        {
            for (int i = 0; i < m_playerScoreHUD.Length; i++)
            {
                m_tricksRender[i].DrawCards(batch, m_playerScoreHUD[i].BidStates);
            }
        }

        ICardRender? render = m_cardRender;
        if (render is { IsValid: true })
        {
            render.Begin(batch);
            for (int p = 0; p < m_game.Players.Count; p++)
            {
                if (m_game.Players[p].Tricks is { } tricks)
                {
                    DrawList(render, batch, tricks.Cards, false, null, -1);
                }
            }

            render.End(batch);
        }
    }

    /// <summary>Every HUD's frame, then every icon, then every text.</summary>
    private void DrawGamerTags(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        foreach (GenericPlayerHUD.Layer layer in GenericPlayerHUD.Layers)
        {
            for (int i = 0; i < m_playerScoreHUD.Length; i++)
            {
                m_playerScoreHUD[i].Draw(spriteBatch, true, layer);
            }
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    private void DrawSeats(GUIBatch batch, ref Matrix none)
    {
        for (int i = 0; i < m_players.Length; i++)
        {
            m_players[i].Draw(batch, true, ref none, ref none);
        }
    }

    /// <summary>The score screen, then the lobby panel.</summary>
    public void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        OnSelectScoreAndLobby(theEvent);
    }

    /// <summary>
    /// The menus first (unless the score screen shows), then, with focus, every local seat. The local seats get
    /// clicks while the score screen shows too: the game activity keeps them from the table in its score state.
    /// </summary>
    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat)
    {
        if (m_bIsDisposed)
        {
            return;
        }

        if (!m_bShowScore && Menus != null && Menus.OnClickInput(position, bPressed, bIsRepeat))
        {
            return;
        }

        if (!m_bHasFocus)
        {
            return;
        }

        foreach (ViewSimplePlayer seat in m_players)
        {
            if (seat.IsConnId(m_connId))
            {
                seat.OnClickInput(position, bPressed, bIsRepeat);
            }
        }

        OnPlayerHelpClick(position, bPressed, bIsRepeat);
    }

    /// <summary>In play the right shoulder toggles the score screen and, online, the left one the lobby panel; B hides either.</summary>
    public void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat)
    {
        if (m_bIsDisposed || ScoreAndLobbyConsume(btn, bPressed))
        {
            return;
        }

        if (bPressed && m_game.State == GameState.Playing)
        {
            if (!m_bShowLobby)
            {
                if (btn == VirtualButtons.RightShoulder)
                {
                    m_bShowScore = !m_bShowScore;
                }
                else if (btn == VirtualButtons.B && m_bShowScore)
                {
                    m_bShowScore = false;
                }
            }

            if (!m_bShowScore && !m_bIsSinglePlayerGame)
            {
                if (btn == VirtualButtons.LeftShoulder)
                {
                    m_bShowLobby = !m_bShowLobby;
                }
                else if (btn == VirtualButtons.B && m_bShowLobby)
                {
                    m_bShowLobby = false;
                }
            }
        }

        if (!m_bShowScore && Menus != null && Menus.OnGamepadInput(btn, bPressed, bIsRepeat))
        {
            return;
        }

        if (!m_bHasFocus || m_bShowScore)
        {
            return;
        }

        foreach (ViewSimplePlayer seat in m_players)
        {
            if (seat.IsConnId(m_connId))
            {
                seat.OnButtonStatusChanged(btn, bPressed);
            }
        }
    }
}
