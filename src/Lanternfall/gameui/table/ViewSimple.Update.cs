/*
 * Steps the card table once per Update call by polling the game's state. The first half runs even
 * before the table is ready: it shows the local seat's chosen cards in flight, acknowledges sync
 * waits, places the banner and lays out the seats. Once the start delay is over, the second half
 * starts a game whose players are all ready, acts on the game state and updates overlays, HUDs and
 * menus. The in-flight steps are static and carry their progress between updates in one flight id
 * passed by reference.
 */
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Server.Model.Rules.Util;
using TrickloreGameUI.Client.Controller;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The table's update: cards in flight, the sync wait, the banner, the layout, the start delay, the lobby start and the seats.</summary>
public sealed partial class ViewSimple
{
    public void Update(IWindowServices services, int bannerAdHeight)
    {
        if (m_bIsDisposed)
        {
            return;
        }

        m_bannerAdHeight = bannerAdHeight;
        m_waitTimer.Update();
        int localIdx = LocateLocalPlayerIdx(m_game, m_connId);
        // The index comes from the game's player list, -1 when the connection has no player, but
        // it also indexes the seat array, so both ends are checked before any step uses it.
        if (localIdx < 0 || localIdx >= m_players.Length)
        {
            return;
        }

        HandleInFlightCards(localIdx);
        HandleSyncWait(localIdx);
        UpdateBannerPlacement();
        HandOverAwardsWindow();
        Rectangle coverRect = Menus?.GetCoverRect() ?? Rectangle.Empty;
        EnableSortingForLocalPlayer();
        VirtualScreen screen = m_baseServices.Screen;
        UpdatePlayerAreas(screen, screen.Resolution, m_locationInfo, m_playerScoreHUDPositions, m_playerScoreHUD, m_players, coverRect, m_connId, m_bannerAdHeight, m_dealerIconSize, BorderSafetyPixelsX, screen.SafeMarginEx);
        // The counter runs from 0 to START_DELAY, so 30 updates stop here and the 31st goes on. A
        // single-player lobby skips the wait without advancing the counter; the delay then runs
        // once the game has left the lobby, with m_bIsReady already true.
        if (!(m_bIsSinglePlayerGame && m_game.State == GameState.Lobby) && m_delayTicksStart < START_DELAY)
        {
            m_delayTicksStart++;
            return;
        }

        m_bIsReady = true;
        UpdatePlayerHelp(localIdx);
        StartGameIfAllReadyAndInLobby();
        UpdateGame();
        switch (m_game.State)
        {
            case GameState.EndOfMatch:
                HideOverlays();
                break;
            case GameState.Playing:
                if (!m_bShowScore && !m_bShowLobby)
                {
                    UpdateGamePlayerScoreLocation(coverRect, Menus?.IsActive ?? false);
                    foreach (PlayerScoreHUD hud in m_playerScoreHUD)
                    {
                        hud.TrickDisplay = TrickDisplayMethod.Circle;
                    }
                }

                break;
            case GameState.Lobby:
                if (m_bIsSinglePlayerGame)
                {
                    m_bResetTimerRequest = true;
                    m_lobby.ServerStartGame();
                }

                HideOverlays();
                break;
        }

        // Runs after the switch because HideOverlays clears both flags on each update in the lobby
        // and at the end of a match; a flag set from here on lasts until the next update's switch,
        // so the next banner placement still sees it.
        UpdateMatchOverlays();
        foreach (PlayerScoreHUD hud in m_playerScoreHUD)
        {
            hud.Update();
        }

        Menus?.Update();
        UpdateHud(localIdx);
        UpdateMatsAndEffects();
        // The flag starts out true, so the first full update resets the timer as well. A
        // single-player start sets it in the switch above and is served in the same update.
        if (m_bResetTimerRequest)
        {
            m_bResetTimerRequest = false;
            services?.Engine?.ResetElapsedTime();
        }

        ViewSimplePlayer? bottom = TryLocate(m_players, CardLocation.Bottom);
        // The argument is evaluated only when a seat sits at the bottom; without one,
        // UpdatePileHistory is not called in this update.
        bottom?.ReserveRoomLeft(UpdatePileHistory());
        // Tested after UpdatePlayerAreas, since dealt cards begin their flight only when the hands
        // are laid out; an earlier test could find the table still at rest and end the deal at
        // once.
        if (m_bIsDealing && IsIdle())
        {
            m_bIsDealing = false;
        }
    }

    /// <summary>
    /// Starts the game (or the next match) once every player has a connection whose gamer is ready; nothing while
    /// a match is played.
    /// </summary>
    public void StartGameIfAllReadyAndInLobby()
    {
        if (m_game.State == GameState.Playing)
        {
            return;
        }

        for (int pi = 0; pi < m_game.Players.Count; pi++)
        {
            IPlayer player = m_game.Players[pi];
            // One player without a connection, without a matching gamer or with an unready one
            // holds back the start; the next full update asks again.
            if (player.Conn is not { } conn || m_notificationMgr.FindGamer(conn.ConnId) is not IVirtualGamerEx { IsReady: true })
            {
                return;
            }
        }

        if (m_game.State == GameState.EndOfMatch)
        {
            m_lobby.ServerContinueGame();
        }
        else if (m_game.State == GameState.Lobby)
        {
            m_lobby.ServerStartGame();
        }
    }

    /// <summary>Acknowledges the local player's sync wait once per revision.</summary>
    public void HandleSyncWait(int localPlayerIndex)
    {
        IPlayer player = m_game.Players[localPlayerIndex];
        SyncWaitState wait = player.SyncWait;
        if (!wait.IsWaiting)
        {
            m_lastSyncWaitRevisionId = 0;
            return;
        }

        // With revision 5 waiting, the first update stores 5 and resets the wait, and later
        // updates that still see 5 do nothing; revision 6 is answered anew. The stored id returns
        // to 0 once no wait is pending.
        if (wait.RevisionId != m_lastSyncWaitRevisionId)
        {
            m_lastSyncWaitRevisionId = wait.RevisionId;
            player.ResetSyncWait();
        }
    }

    /// <summary>Only the local connection's hands are sorted by the rules.</summary>
    public void EnableSortingForLocalPlayer()
    {
        for (int pi = 0; pi < m_game.Players.Count; pi++)
        {
            IPlayer player = m_game.Players[pi];
            if (player is CardEngine.Game.Client.Model.PlayerShadow shadow)
            {
                shadow.EnableRuleBasedSort = player.IsConnId(m_connId);
            }
        }
    }

    /// <summary>Shows the local seat's chosen cards at their target before the server has moved them.</summary>
    private void HandleInFlightCards(int localPlayerIndex)
    {
        CardSelecter selector = m_players[localPlayerIndex].Selecter;
        selector.Update();
        selector.ExtractInFlightInfo(out CardTarget target, out uint id, out List<ICard> cards);
        ApplyInFlight(m_game, localPlayerIndex, target, id, cards, ref m_lastInFlightId);
    }

    /// <summary>
    /// One update of the in-flight overlays: a cleared or new flight clears every overlay; a new flight with cards
    /// takes them out of the player's hand and puts them at the end of the target list, once.
    /// </summary>
    public static void ApplyInFlight(IGame game, int localPlayerIndex, CardTarget target, uint id, List<ICard> cards, ref uint lastInFlightId)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(cards);
        if (localPlayerIndex < 0)
        {
            return;
        }

        // With 7 shown and flight 8 arriving, the overlays are cleared and the id drops to 0; 8
        // then differs from 0, so its cards are applied and 8 is stored. The next update finds 8
        // equal to 8 and changes nothing. After a clear, id 0 counts as no flight.
        if (target == CardTarget.Invalid || id != lastInFlightId)
        {
            for (int pi = 0; pi < game.Players.Count; pi++)
            {
                IPlayer p = game.Players[pi];
                (p.CardsInHand as CardListBase)?.InFlightClear();
            }

            (game.Pile.Cards as CardListBase)?.InFlightClear();
            (game.Deck.Cards as CardListBase)?.InFlightClear();
            lastInFlightId = 0;
        }

        if (cards.Count == 0 || id == lastInFlightId)
        {
            return;
        }

        // Stored before the lists are looked up, so a flight to a valid target without a usable
        // list is not tried again on the next update.
        lastInFlightId = id;
        IPlayer player = game.Players[localPlayerIndex];
        if (LocateTargetCardList(game, target, player) is CardListBase list && player.CardsInHand is CardListBase hand)
        {
            InFlightCloneAndRemove(hand, cards);
            InFlightHookup(list, cards);
        }
    }

    /// <summary>The list the cards go to; none for a target that is no list.</summary>
    public static ICardList? LocateTargetCardList(IGame game, CardTarget target, IPlayer currentPlayer)
    {
        ArgumentNullException.ThrowIfNull(game);
        // The range arm depends on the numeric order of CardTarget: a member placed between
        // Player1 and PassAcross is resolved as a pass to a player.
        return target switch
        {
            CardTarget.Deck => game.Deck.Cards,
            CardTarget.Pile => game.Pile.Cards,
            >= CardTarget.Player1 and <= CardTarget.PassAcross => PlayerListUtil.ChoosePassToPlayer(game.Players, currentPlayer, target)?.CardsInHand,
            _ => null,
        };
    }

    public static void InFlightCloneAndRemove(CardListBase cardList, List<ICard> inFlightCards)
    {
        ArgumentNullException.ThrowIfNull(cardList);
        ArgumentNullException.ThrowIfNull(inFlightCards);
        cardList.InFlightClone();
        foreach (ICard card in inFlightCards)
        {
            cardList.InFlightRemove(card);
        }
    }

    public static void InFlightHookup(CardListBase cardList, List<ICard> inFlightCards)
    {
        ArgumentNullException.ThrowIfNull(cardList);
        ArgumentNullException.ThrowIfNull(inFlightCards);
        foreach (ICard card in inFlightCards)
        {
            cardList.InFlightAdd(card);
        }
    }

    /// <summary>The banner follows the score screen: top right over the table, bottom centre over the score screen in play.</summary>
    private void UpdateBannerPlacement()
    {
        BannerPlacement banner = m_baseServices.BannerPlacement;
        if (!m_bShowScore)
        {
            banner.AdLocation = AdLocation.TopRight;
        }
        else if (m_game.State == GameState.Playing)
        {
            banner.AdLocation = AdLocation.BottomCenter;
        }
        else if (m_game.State == GameState.EndOfMatch)
        {
            banner.AdLocation = AdLocation.TopRight;
        }

        // Computed from the location read back from the banner, which also covers a score screen
        // shown in the lobby, where no branch assigns one. On a 1280 x 720 screen a 320 x 50
        // banner lands at (480, 670) at the bottom centre and at (960, 0) at the top right.
        banner.Position = BannerPosition(banner.AdLocation, (int)m_screen.X, (int)m_screen.Y, banner.AdWidth, banner.AdHeight);
    }

    /// <summary>The banner's top-left corner on a W x H screen.</summary>
    public static Vector2 BannerPosition(AdLocation location, int w, int h, int adWidth, int adHeight) => location switch
    {
        AdLocation.TopCenter => new Vector2((w - adWidth) / 2, 0f),
        AdLocation.BottomCenter => new Vector2((w - adWidth) / 2, h - adHeight),
        _ => new Vector2(w - adWidth, 0f),
    };

    private void HideOverlays()
    {
        m_bShowScore = false;
        m_bShowLobby = false;
    }
}
