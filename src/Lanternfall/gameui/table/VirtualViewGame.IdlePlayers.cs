using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using TrickloreGameUI.Client.Controller;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;
using VK.Xna.Misc.Legacy.Input;
using VK.Xna.Misc;
using XnaConfig = VK.Xna.Misc.Config;

namespace TrickloreGameUI.Client.View.Game;

public partial class VirtualViewGame
{
    /// <summary>Session time between the idle players' button presses.</summary>
    public static readonly TimeSpan IDLE_TICK = TimeSpan.FromSeconds(30);

    /// <summary>The suits auto-play names trump from: the trump suit menu's, in its order.</summary>
    private static readonly CardSuit[] g_trumpSuits = [CardSuit.Spades, CardSuit.Hearts, CardSuit.Clubs, CardSuit.Diamonds];

    /// <summary>
    /// A human seat marked away has its requests answered by the computer at once, its end-of-match and lobby
    /// buttons pressed every 30 s of session time and, online, its readiness set; the developer switches reach
    /// the local connection.
    /// </summary>
    private void UpdateIdlePlayers()
    {
        DateTime now = SessionNow;
        bool bTick = false;
        if (now - m_timestamp >= IDLE_TICK)
        {
            m_timestamp = now;
            bTick = true;
        }

        for (int i = 0; i < m_games.Count; i++)
        {
            ViewGameSimpleEx? view = m_games[i];
            IGameLobby? model = view?.DEBUG_MODEL;
            IGame? game = model?.Game;
            if (view == null || model == null || game == null)
            {
                continue;
            }

            int seat = view.DEBUG_LocalPlayerIdx;
            if (seat < 0 || seat >= game.Players.Count)
            {
                continue;
            }

            IPlayer player = game.Players[seat];
            if (!player.IsAIControlled && player.IsAFK)
            {
                AnswerForIdlePlayer(view, model, player, bTick);
            }

            ApplyDeveloperSwitches(player);
        }
    }

    private void AnswerForIdlePlayer(ViewGameSimpleEx view, IGameLobby model, IPlayer player, bool bTick)
    {
        PlayerCmdUtil.GetPendingCommandEx(player)?.SYS_AskAI();
        GameState state = model.State;
        if (state is not (GameState.EndOfMatch or GameState.Lobby))
        {
            return;
        }

        if (bTick)
        {
            Press(view, m_serverConfig.IsSinglePlayer ? VirtualButtons.A : state == GameState.EndOfMatch ? VirtualButtons.B : VirtualButtons.X);
        }
        else if (!m_serverConfig.IsSinglePlayer && player.Conn is IConnectionRecord conn
            && Net.NotificationMgr?.FindGamer(conn.ConnId) is IVirtualGamerEx gamer && !gamer.IsReady)
        {
            gamer.IsReadyEx = true;
        }
    }

    private void ApplyDeveloperSwitches(IPlayer player)
    {
        IConnectionRecord? conn = player.Conn;
        if (conn == null)
        {
            return;
        }

        if (m_options.UpdateAFK || (m_options.AIPlay && !player.IsAFK))
        {
            m_options.UpdateAFKDone();
            conn.SYS_SetAFK(m_options.AIPlay);
        }

        if (m_options.UpdateInvisible || (m_options.Invisible && !player.IsInvisible))
        {
            m_options.UpdateInvisibleDone();
            conn.SYS_SetInvisible(m_options.Invisible);
        }
    }

    /// <summary>Plays for every local seat: the lobby and end-of-match buttons, cards through the table, bids and trump here.</summary>
    private void UpdateAutoPlay()
    {
        MersenneTwister random = m_baseServices.Randomizer;
        for (int i = 0; i < m_games.Count && i < MAX_PLAYERS; i++)
        {
            ViewGameSimpleEx? view = m_games[i];
            IGameLobby? model = view?.DEBUG_MODEL;
            if (view == null || model == null)
            {
                continue;
            }

            if (model.State is GameState.EndOfMatch or GameState.Lobby)
            {
                Press(view, random.Random(100) > 49 ? VirtualButtons.X : VirtualButtons.A);
            }

            if (view.DEBUG_HasPendingCardCmd)
            {
                if (!view.DEBUG_AllowPass || random.Random(100) <= 89)
                {
                    Press(view, VirtualButtons.A);
                    Press(view, VirtualButtons.LeftThumbstickRight);
                }
                else
                {
                    Press(view, VirtualButtons.X);
                }

                continue;
            }

            int seat = view.DEBUG_LocalPlayerIdx;
            IGame? game = model.Game;
            if (seat < 0 || game == null || seat >= game.Players.Count)
            {
                continue;
            }

            AutoPlayRequest(i, PlayerCmdUtil.GetPendingCommandEx(game.Players[seat]), random);
        }
    }

    /// <summary>Answers the pending request of view <paramref name="viewIdx"/> once per command version; none clears the bookkeeping.</summary>
    internal void AutoPlayRequest(int viewIdx, ICommand? cmd, MersenneTwister random)
    {
        if (cmd == null)
        {
            m_bDebugProcessingCmd[viewIdx] = false;
            return;
        }

        if (m_bDebugProcessingCmd[viewIdx] && m_debugCmdVersion[viewIdx] == cmd.CommandVersion)
        {
            return;
        }

        m_bDebugProcessingCmd[viewIdx] = true;
        m_debugCmdVersion[viewIdx] = cmd.CommandVersion;
        AutoAnswer(cmd, random);
    }

    /// <summary>
    /// A random legal bid (a blind bid is mostly declined) or a random trump suit of the suit menu's four; a bid
    /// request that offers no bids is left alone rather than answered with a bid it does not hold.
    /// </summary>
    internal static void AutoAnswer(ICommand cmd, MersenneTwister random)
    {
        switch (cmd)
        {
            case ICommandPlayerSelectBid bid:
                if (bid.Reason == BidReason.Blind && random.RandomS(100) <= 89)
                {
                    bid.SelectBid(BidType.ShowCards, false);
                }
                else if (bid.PossibleBids.Count > 0)
                {
                    bid.SelectBid(bid.PossibleBids[random.RandomS(bid.PossibleBids.Count)], false);
                }

                break;
            case ICommandPlayerSelectSuit suit:
                suit.SelectSuit(g_trumpSuits[random.Random(0, (uint)g_trumpSuits.Length)]);
                break;
        }
    }

    /// <summary>The developer keys: B flips the hidden cards (debug builds); in developer mode the right stick's directions.</summary>
    private void OnDeveloperKey(VirtualButtons button)
    {
        if (button == VirtualButtons.B && XnaConfig.DebugEnabled)
        {
            m_bHideCards = !m_bHideCards;
            for (int i = 0; i < m_games.Count; i++)
            {
                m_games[i]?.HideCards(m_bHideCards);
            }
        }

        if (!XnaConfig.IsDevMode)
        {
            return;
        }

        switch (button)
        {
            case VirtualButtons.RightStick:
                break;
            case VirtualButtons.RightThumbstickDown:
                XnaConfig.SYS_ConsoleConfig = XnaConfig.ConsoleConfig == ConfigData.Console.Auto ? ConfigData.Console.Half : ConfigData.Console.Auto;
                break;
            case VirtualButtons.RightThumbstickLeft:
                m_options.AutoPlay = !m_options.AutoPlay;
                m_options.AIPlay = false;
                break;
            case VirtualButtons.RightThumbstickRight:
                m_options.AIPlay = !m_options.AIPlay;
                m_options.AutoPlay = false;
                break;
            case VirtualButtons.RightThumbstickUp:
                m_options.Invisible = !m_options.Invisible;
                break;
            default:
                m_options.AIPlay = false;
                break;
        }
    }

    private static void Press(ViewGameSimpleEx view, VirtualButtons button)
    {
        view.OnGamepadInput(button, true, false);
        view.OnGamepadInput(button, false, false);
    }
}
