using CardClient.DB.Profile;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Render;
using TrickloreGameUI.EngineBridge;
using VK.Base;
using VK.Base.Container;
using VK.Base.Diagnostics;
using Thickness = VK.Base.MathEx.Thickness;
using BlackBar = VK.Base.Legacy.Render.BlackBar;
using VK.Engine.Core.Events;
using VK.Graphics.Font;
using VK.Graphics.PS.Simple2D;
using VK.Platform;
using VK.Serialization.SimpleDB;
using VK.Service.LegacyStorage;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Legacy.Input;
using static TrickloreGameUI.Client.GenericPlayerHUD;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The score overlay of one local player's table. During play the player toggles it to see every seat ranked by
/// team under "Match score" bars; at the end of a match it comes up by itself as the final score screen with
/// "Final score" bars, "Continue game" (single player) or a "Ready" toggle (online), and "Leave game". Once per end
/// of match it reports the win counts to the leaderboards, starts a profile save, sends "GameWon" or "GameLost",
/// removes the finished saved game and runs the fireworks of a win or the symbol rain of a loss.
/// The table owns it: <see cref="Update"/> and <see cref="Draw"/> every frame, select events to
/// <see cref="OnSelect"/>, gamepad buttons to <see cref="OnButtonStatusChanged"/>. Main thread only.
/// </summary>
public sealed class GameRoundScore
{
    public const int NUMBER_WIDTH = 80;
    public const int NUMBER_HEIGHT = 128;
    public const int EXTRA_SAFE = 20;
    public const int FONT_YDOWN_ADJUST = 3;
    public const int BAR_HEIGHT = 60;

    /// <summary>The rank labels are laid out narrower than <see cref="NUMBER_WIDTH"/>.</summary>
    public const int LABEL_WIDTH = 60;

    public const string TEXT_FINAL_SCORE = "Final score";
    public const string TEXT_CONTINUE_GAME = "Continue game";
    public const string TEXT_TOGGLE_READY = "Ready";
    public const string TEXT_LEAVE_GAME = "Leave game";
    public const string TEXT_MATCH_SCORE = "Match score";

    public const string EVENT_GAME_WON = "GameWon";
    public const string EVENT_GAME_LOST = "GameLost";
    public const string WARN_SAVE_FILE_EXIST_AT_GAME_END = "WARN_GS_SaveFileExistAtGameEnd";

    /// <summary>How far the full-screen dim darkens the table while the overlay shows.</summary>
    public const float DIM_ALPHA = 0.5f;

    private const float SHOWN_ALPHA = 0.7f;
    private const float MIN_ALPHA = 0.0001f;
    private static readonly string[] g_labelsTwoTeams = ["1.", "  ", "2.", "  "];
    private static readonly string[] g_labelsRanked = ["1.", "2.", "3.", "4."];

    private bool m_hasReportedEndOfMatchEvent;
    private readonly GameBaseServices m_baseServices;
    private readonly IVirtualNet m_net;
    private readonly byte m_connId;
    private readonly PlayerScoreHUD[] m_playerScoreHUD;
    private readonly IGameLobby m_lobby;
    private readonly IGame m_game;
    private readonly IVirtualSessionNotificationMgrEx? m_notificationMgr;
    private TransitionVector4 m_color;
    private TransitionVector4 m_colorAltButtons;
    private readonly TextRect[] m_textRects = new TextRect[4];
    private bool m_bShowScore;
    private bool m_bForcedShowScore;
    private readonly int[] m_playerOrder = new int[4];
    private readonly BlackBar m_blackBar;
    private readonly bool m_bIsSinglePlayer;
    private int m_teamConfigurationId;
    private readonly GameRoundScoreEffects m_effects;
    private bool m_bShowScoreInit;
    private Control? m_btn1;
    private UIToggleButton? m_btn1MP;
    private Control? m_btn2;
    private Grid? m_grid;
    private readonly ExtraTextures? m_extraTextures;
    private int m_buttonHeight;
    private readonly VirtualScreen m_screen;
    private readonly UIFont m_font;

    /// <param name="fullscreenDim">The table's dim, darkened while the overlay shows; none leaves the table undimmed.</param>
    /// <param name="playerScoreHUD">The table's seat HUDs by player id; the overlay moves and restyles them while it shows.</param>
    /// <param name="particleMgr">The score-screen particle system the effects' emitters join; the table updates and draws it.</param>
    /// <param name="extraTextures">The app's button factory; none gives the game's plain buttons.</param>
    /// <param name="rnd">Feeds the effects; a seeded one repeats the picture.</param>
    /// <exception cref="ArgumentNullException">No services, net, lobby, game, HUDs or particle system.</exception>
    public GameRoundScore(
        GameBaseServices baseServices,
        byte connId,
        IVirtualNet net,
        IGameLobby lobby,
        IGame game,
        FullscreenDim? fullscreenDim,
        PlayerScoreHUD[] playerScoreHUD,
        bool bIsSinglePlayer,
        IParticleSystem particleMgr,
        ExtraTextures? extraTextures,
        Random? rnd = null)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(net);
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(playerScoreHUD);
        ArgumentNullException.ThrowIfNull(particleMgr);
        m_color = new TransitionVector4(Config.TransitionSteps) { ActualValue = Vector4.Zero };
        m_colorAltButtons = new TransitionVector4(Config.TransitionSteps) { ActualValue = Vector4.Zero };
        m_baseServices = baseServices;
        m_screen = baseServices.Screen;
        m_net = net;
        m_connId = connId;
        m_lobby = lobby;
        m_game = game;
        FullscreenDim = fullscreenDim;
        m_playerScoreHUD = playerScoreHUD;
        m_bIsSinglePlayer = bIsSinglePlayer;
        m_extraTextures = extraTextures;
        m_notificationMgr = net.NotificationMgr;
        m_font = baseServices.TexMgr.Font;
        for (int i = 0; i < m_textRects.Length; i++)
        {
            m_textRects[i] = new TextRect(m_font, Config.TransitionSteps) { CenterY = false };
        }

        UpdateTeams(true);
        m_blackBar = new BlackBar(m_screen.Resolution, baseServices.TexMgr.Fill);
        m_effects = new GameRoundScoreEffects(particleMgr, m_screen, rnd);
    }

    /// <summary>The overlay shows; setting it while hidden rebuilds the button row on the next update.</summary>
    public bool ShowScore
    {
        get => m_bShowScore;
        set
        {
            if (value && !m_bShowScore)
            {
                m_bShowScoreInit = true;
            }

            m_bShowScore = value;
        }
    }

    /// <summary>The player chose "Leave game".</summary>
    public bool CloseRequested { get; set; }

    /// <summary>The final score screen shows: the match ended and the overlay came up by itself.</summary>
    public bool IsFinalScore => m_bForcedShowScore;

    /// <summary>The final score's buttons have faded in and answer.</summary>
    public bool AreButtonsShown => m_bForcedShowScore && m_grid != null && m_color.IsCompleted && m_color.Value.W > 0f;

    /// <summary>Where the wait timer stands (top-left origin) while <see cref="PlacesWaitTimer"/> holds: beside the ranking.</summary>
    public Vector2 WaitTimerPosition { get; private set; }

    /// <summary>Set by each update that finds the overlay showing.</summary>
    public bool PlacesWaitTimer { get; private set; }

    /// <summary>The table's dim; the overlay asks for <see cref="DIM_ALPHA"/> while it shows.</summary>
    public FullscreenDim? FullscreenDim { get; set; }

    public GameRoundScoreEffects Effects => m_effects;

    public Control? ContinueButton => m_btn1;

    public UIToggleButton? ReadyButton => m_btn1MP;

    public Control? LeaveButton => m_btn2;

    public Grid? ButtonRow => m_grid;

    /// <summary>The tallest button rendered since the row was built.</summary>
    public int ButtonHeight => m_buttonHeight;

    /// <summary>Player ids in ranking order, top row first.</summary>
    public IReadOnlyList<int> PlayerOrder => m_playerOrder;

    /// <summary>The four rank labels, top row first.</summary>
    public IReadOnlyList<TextRect> Labels => m_textRects;

    public Vector4 FinalScoreColor => m_color.Value;

    public Vector4 MatchScoreColor => m_colorAltButtons.Value;

    /// <summary>Sends the analytics event; the platform's analytics unless replaced.</summary>
    public Action<string> SendEvent { get; set; } = static name => PlatformAnalytics.LogEvent(name);

    /// <summary>Sends the analytics warning of a saved game still there at the end; the platform's analytics unless replaced.</summary>
    public Action<string> SendWarning { get; set; } = static name => PlatformAnalytics.LogWarning(name, null);

    /// <summary>Reports a leaderboard score (board, score); the hub's game centre unless replaced.</summary>
    public Action<int, int>? ReportScore { get; set; }

    public int IndexOfPlayer(byte connId)
    {
        for (int i = 0; i < m_game.Players.Count; i++)
        {
            if (m_game.Players[i].IsConnId(connId))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// "Continue game" and "Ready" press A; "Leave game" asks to close the game. In a single-player game that is all
    /// it does: taking the room back to the lobby there would start a new match on the server, which the closing
    /// save prompt would then offer to keep as the saved game. Online the server also takes the room back to the lobby.
    /// </summary>
    public void OnSelect(WindowOnSelectEvent theEvent)
    {
        ArgumentNullException.ThrowIfNull(theEvent);
        object? source = theEvent.Source;
        if (source == null)
        {
            return;
        }

        if (ReferenceEquals(source, m_btn1) || ReferenceEquals(source, m_btn1MP))
        {
            theEvent.Handled();
            OnButtonStatusChanged(VirtualButtons.A, true);
        }
        else if (ReferenceEquals(source, m_btn2))
        {
            theEvent.Handled();
            CloseRequested = true;
            if (!m_bIsSinglePlayer)
            {
                OnButtonStatusChanged(VirtualButtons.B, true);
            }
        }
        else
        {
            return;
        }

        m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
    }

    /// <summary>Only at the end of a match; a client that is not the server consumes B and X without effect.</summary>
    public bool OnButtonStatusChanged(VirtualButtons btn, bool bPressed)
    {
        if (!bPressed || m_lobby.State != GameState.EndOfMatch)
        {
            return false;
        }

        if (btn == VirtualButtons.A)
        {
            if (!m_game.IsSinglePlayer)
            {
                if (FindGamer() is { } gamer)
                {
                    gamer.IsReadyEx = !gamer.IsReady;
                }
            }
            else if (m_lobby.State == GameState.EndOfMatch)
            {
                m_lobby.ServerContinueGame();
            }
        }

        if (!m_net.IsServer)
        {
            return true;
        }

        if (btn == VirtualButtons.B)
        {
            if (FindGamer() is { } gamer)
            {
                gamer.IsReadyEx = false;
                m_lobby.ServerContinueToLobby();
            }
        }
        else if (btn == VirtualButtons.X)
        {
            m_lobby.ServerContinueGame();
        }

        return true;
    }

    /// <param name="layout">The table's parent layout, which holds the button row while it exists.</param>
    public void Update(Layout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        GameState state = m_lobby.State;
        if (m_bShowScoreInit)
        {
            RebuildButtonRow(layout, state);
        }

        UpdateButtons();
        if (state != GameState.EndOfMatch)
        {
            m_hasReportedEndOfMatchEvent = false;
        }

        if (state == GameState.EndOfMatch)
        {
            if (!m_bShowScore && !m_bForcedShowScore)
            {
                m_bShowScoreInit = true;
            }

            m_bShowScore = true;
            m_bForcedShowScore = true;
            UpdateEndOfMatch();
        }
        else if (m_bForcedShowScore)
        {
            m_bShowScore = false;
            m_bForcedShowScore = false;
            m_bShowScoreInit = true;
        }

        PlacesWaitTimer = m_bShowScore;
        if (!m_bShowScore)
        {
            Hide(layout);
        }
        else
        {
            Show(layout);
        }

        m_color.Update();
        m_colorAltButtons.Update();
        foreach (TextRect label in m_textRects)
        {
            label.Update();
        }
    }

    /// <summary>
    /// Entry k is the id of the k-th member in the score board's ranking, team by team; entries past the seated
    /// players hold their own index.
    /// </summary>
    public void FillPlayerOrder() => FillPlayerOrder(m_game.ScoreBoard, m_playerOrder);

    public static void FillPlayerOrder(IScoreBoard scoreBoard, int[] playerOrder)
    {
        ArgumentNullException.ThrowIfNull(scoreBoard);
        ArgumentNullException.ThrowIfNull(playerOrder);
        int k = 0;
        IConstArray<ITeam> teams = scoreBoard.Teams;
        for (int t = 0; t < teams.Count && k < playerOrder.Length; t++)
        {
            ITeam team = teams[t];
            for (int m = 0; m < team.Members.Count && k < playerOrder.Length; m++)
            {
                playerOrder[k++] = team.Members[m].Id;
            }
        }

        for (; k < playerOrder.Length; k++)
        {
            playerOrder[k] = k;
        }
    }

    /// <summary>With two teams the number stands only on each team's first row.</summary>
    public static IReadOnlyList<string> LabelTexts(int teamCount) => teamCount == 2 ? g_labelsTwoTeams : g_labelsRanked;

    public void LayoutText()
    {
        IReadOnlyList<string> texts = LabelTexts(m_game.ScoreBoard.Teams.Count);
        for (int i = 0; i < m_textRects.Length; i++)
        {
            m_textRects[i].Text = texts[i];
        }
    }

    public void UpdateTeams(bool bForceUpdate)
    {
        int id = m_game.TeamMgr.ConfigurationId;
        if (!bForceUpdate && id == m_teamConfigurationId)
        {
            return;
        }

        m_teamConfigurationId = id;
        LayoutText();
    }

    /// <summary>The removal is best effort: a failure is logged and the screen goes on.</summary>
    public void SafeRemoveSaveFile()
    {
        try
        {
            string? name = Config.GameSaveFilename;
            if (!string.IsNullOrEmpty(name) && File.Exists(name))
            {
                SendWarning(WARN_SAVE_FILE_EXIST_AT_GAME_END);
                VK.Base.IO.FileUtil.SafeDelete(name, 1);
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    /// <summary>A world point (origin at the centre, y up, 30 pixels of caption room) as a screen point.</summary>
    public static Point ToScreenSpace(ScreenResolution screenRes, Vector3 vec) =>
        new((int)(vec.X + (screenRes.Width / 2)), (int)((screenRes.Height / 2) - (vec.Y + 30f)));

    /// <summary>The rows of the ranking column, top first: one and a half and half a pitch either side of the centre.</summary>
    public static int RowY(int pitch, int row) => row switch
    {
        0 => (int)(pitch * 1.5f),
        1 => pitch / 2,
        2 => -pitch / 2,
        _ => (int)(-pitch * 1.5f),
    };

    public void Draw(GUIBatch sb, bool bInBeginEndScope)
    {
        ArgumentNullException.ThrowIfNull(sb);
        if (!bInBeginEndScope)
        {
            sb.Begin();
        }

        BannerPlacement banner = m_baseServices.BannerPlacement;
        bool bBannerTopRight = banner.ShowAd && banner.AdLocation == AdLocation.TopRight;
        int minHeight = UIConfig.GetMinimumSize(m_screen, BAR_HEIGHT);
        DrawBars(sb, m_colorAltButtons.Value, minHeight, TEXT_MATCH_SCORE, bBannerTopRight ? CaptionPlace.Bottom : CaptionPlace.Top);
        CaptionPlace finalPlace = m_bIsSinglePlayer && bBannerTopRight ? CaptionPlace.TopLeft : CaptionPlace.Top;
        DrawBars(sb, m_color.Value, Math.Max(minHeight, m_buttonHeight), TEXT_FINAL_SCORE, finalPlace);
        foreach (TextRect label in m_textRects)
        {
            label.Draw(sb, true);
        }

        if (!bInBeginEndScope)
        {
            sb.End();
        }
    }

    /// <summary>Where a bar caption goes; a banner at the top right pushes it aside.</summary>
    public enum CaptionPlace
    {
        Top = 0,
        Bottom = 1,
        TopLeft = 2,
    }

    /// <summary>The caption's top-left corner in its bar.</summary>
    public static Vector2 CaptionPosition(CaptionPlace place, Rectangle top, Rectangle bottom, Point textSize) => place switch
    {
        CaptionPlace.TopLeft => new Vector2(0f, top.Y + FONT_YDOWN_ADJUST),
        CaptionPlace.Bottom => Centred(bottom, textSize),
        _ => Centred(top, textSize),
    };

    private static Vector2 Centred(Rectangle r, Point size) =>
        new(r.X + ((r.Width - size.X) / 2), r.Y + ((r.Height - size.Y) / 2) + FONT_YDOWN_ADJUST);

    private void DrawBars(GUIBatch sb, Vector4 v, int height, string caption, CaptionPlace place)
    {
        if (v.W < MIN_ALPHA)
        {
            return;
        }

        int h = m_screen.Resolution.Height;
        int y0 = (h / 2) - (int)(h * 0.1f);
        m_blackBar.Alpha = v.W;
        m_blackBar.Height = height;
        m_blackBar.Position = new Vector3(0f, y0, 0f);
        m_blackBar.Draw(sb, true);
        Rectangle top = m_blackBar.ScreenSpaceRect;
        m_blackBar.Position = new Vector3(0f, -y0, 0f);
        m_blackBar.Draw(sb, true);
        Rectangle bottom = m_blackBar.ScreenSpaceRect;
        Vector2 at = CaptionPosition(place, top, bottom, m_font.MeasureString(caption));
        UIFontRender.DrawString(sb, m_font, caption, at, new Color(v));
    }

    private IVirtualGamerEx? FindGamer() => m_notificationMgr?.FindGamer(m_connId) as IVirtualGamerEx;

    private void RebuildButtonRow(Layout layout, GameState state)
    {
        m_bShowScoreInit = false;
        m_buttonHeight = 0;
        RemoveButtonRow(layout);
        int w = m_screen.Resolution.Width;
        int h = m_screen.Resolution.Height;
        int r = UIConfig.GetMinimumSize(m_screen, 50);
        var stack = new Stack(m_baseServices) { Orientation = LayoutOrientation.Horizontal, AlignmentX = ItemAlignment.Center, AlignmentY = ItemAlignment.Center };
        var grid = new Grid(m_baseServices) { AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(w, GridUnitType.Fixed)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(r, GridUnitType.Fixed)));
        m_btn1 = null;
        m_btn1MP = null;
        m_btn2 = null;
        if (state == GameState.EndOfMatch)
        {
            if (m_bIsSinglePlayer)
            {
                m_btn1 = NewButton(TEXT_CONTINUE_GAME);
                stack.Children.Add(m_btn1);
            }
            else
            {
                m_btn1MP = new UIToggleButton(m_baseServices) { Text = TEXT_TOGGLE_READY };
                stack.Children.Add(m_btn1MP);
            }

            m_btn2 = NewButton(TEXT_LEAVE_GAME);
            stack.Children.Add(m_btn2);
            ReportWins();
            BeginProfileSave();
        }

        grid.Children.Add(stack);
        grid.Set(0, 0, stack);
        grid.Margin = new Thickness(0f, h - (int)(h * 0.1f) - (r / 2), 0f, 0f);
        layout.Children.Add(grid);
        m_grid = grid;
    }

    private Control NewButton(string text) =>
        m_extraTextures?.CreateButton(text) ?? new UIButton(m_baseServices) { Text = text };

    /// <summary>Every game the build offers reports its win count; a failing report ends the reports of this end of match.</summary>
    private void ReportWins()
    {
        try
        {
            DBTableManager? profile = (m_baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile();
            if (profile == null)
            {
                return;
            }

            Action<int, int> report = ReportScore ?? m_baseServices.GameCenter.ReportScore;
            if (m_baseServices.IsEuchreEnabled)
            {
                ReportWins(report, GameBaseServices.EUCHRE_LEADERBOARD_WINS, profile.Get<IStatsGameEuchre>());
            }

            if (m_baseServices.IsHeartsEnabled)
            {
                ReportWins(report, GameBaseServices.HEARTS_LEADERBOARD_WINS, profile.Get<IStatsGameHearts>());
            }

            if (m_baseServices.IsKnockoutWhistEnabled)
            {
                ReportWins(report, GameBaseServices.KNOCKOUT_WHIST_LEADERBOARD_WINS, profile.Get<IStatsGameWhistKnockout>());
            }

            if (m_baseServices.IsOhHellEnabled)
            {
                ReportWins(report, GameBaseServices.OH_HELL_LEADERBOARD_WINS, profile.Get<IStatsGameOhHell>());
            }

            if (m_baseServices.IsRomanianWhistEnabled)
            {
                ReportWins(report, GameBaseServices.ROMANIAN_WHIST_LEADERBOARD_WINS, profile.Get<IStatsGameWhistRomanian>());
            }

            if (m_baseServices.IsSpadesEnabled)
            {
                ReportWins(report, GameBaseServices.SPADES_LEADERBOARD_WINS, profile.Get<IStatsGameSpades>());
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    private static void ReportWins(Action<int, int> report, int board, IStatsBase? stats)
    {
        if (stats != null)
        {
            report(board, stats.Wins);
        }
    }

    private void BeginProfileSave()
    {
        try
        {
            m_baseServices.StorageMgr?.BeginSaveAll();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    private void UpdateButtons()
    {
        var color = new Color(m_color.Value);
        if (m_btn1 != null)
        {
            m_btn1.BaseColor = color;
            m_buttonHeight = Math.Max(m_buttonHeight, (int)m_btn1.RenderSize.Y);
        }

        if (m_btn1MP != null)
        {
            m_btn1MP.BaseColor = color;
            m_buttonHeight = Math.Max(m_buttonHeight, (int)m_btn1MP.RenderSize.Y);
            if (FindGamer() is { } gamer && gamer.IsReady != m_btn1MP.Checked)
            {
                m_btn1MP.Checked = gamer.IsReady;
            }
        }

        if (m_btn2 != null)
        {
            m_btn2.BaseColor = color;
            m_buttonHeight = Math.Max(m_buttonHeight, (int)m_btn2.RenderSize.Y);
        }
    }

    /// <summary>The celebration every frame; the event and the saved game's removal once per end of match.</summary>
    private void UpdateEndOfMatch()
    {
        int i = IndexOfPlayer(m_connId);
        if (i < 0)
        {
            return;
        }

        IConstArray<ITeam> teams = m_game.ScoreBoard.Teams;
        bool bWon = teams.Count > 0 && teams[0].IsMember(i);
        if (bWon)
        {
            m_effects.SpawnFireworks();
        }
        else
        {
            m_effects.SpawnSymbolRain();
        }

        if (!m_hasReportedEndOfMatchEvent)
        {
            m_hasReportedEndOfMatchEvent = true;
            SendEvent(bWon ? EVENT_GAME_WON : EVENT_GAME_LOST);
            SafeRemoveSaveFile();
        }
    }

    private void Hide(Layout layout)
    {
        m_effects.StopSymbolRain();
        RemoveButtonRow(layout);
        foreach (TextRect label in m_textRects)
        {
            label.Color = Vector4.Zero;
        }

        m_color.Value = Vector4.Zero;
        m_colorAltButtons.Value = Vector4.Zero;
    }

    /// <summary>Takes the button row out of <paramref name="layout"/>; the next showing builds a new one.</summary>
    public void RemoveButtonRow(Layout layout)
    {
        if (m_grid != null)
        {
            layout.Children.Remove(m_grid);
            m_grid = null;
        }
    }

    private void Show(Layout layout)
    {
        WaitTimerPosition = new Vector2(50f, (int)layout.RenderSize.Y / 2);
        UpdateTeams(false);
        int tw = UIConfig.GetSmallerMinimumSize(m_screen, 270);
        foreach (PlayerScoreHUD hud in m_playerScoreHUD)
        {
            hud.TrickDisplay = TrickDisplayMethod.Score;
            hud.TextFieldWidth = tw;
        }

        FillPlayerOrder();
        if (FullscreenDim != null)
        {
            FullscreenDim.Alpha = DIM_ALPHA;
        }

        LayoutRanking(tw);
        StyleHuds();
        foreach (TextRect label in m_textRects)
        {
            label.Color = Vector4.One;
        }

        var shown = new Vector4(SHOWN_ALPHA, SHOWN_ALPHA, SHOWN_ALPHA, SHOWN_ALPHA);
        m_color.Value = m_bForcedShowScore ? shown : Vector4.Zero;
        m_colorAltButtons.Value = m_bForcedShowScore ? Vector4.Zero : shown;
    }

    /// <summary>The HUDs in a column right of the centre, top row first; the rank labels mirrored left of it.</summary>
    private void LayoutRanking(int tw)
    {
        if (m_playerScoreHUD.Length == 0)
        {
            return;
        }

        Point area = m_playerScoreHUD[0].AreaSize;
        int aw = area.X;
        int ah = area.Y;
        int gap = Math.Max(16, (int)(ah * 0.5f));
        int p = ah + gap;
        int x = ((aw + (2 * tw) + 60) / 2) - 32;
        int dx = (aw / 2) + Math.Max(4, (int)(aw / 2 * 0.125f));
        int dy = Math.Max(2, (int)(ah / 2 * 0.0625f));
        ScreenResolution res = m_screen.Resolution;
        foreach (PlayerScoreHUD hud in m_playerScoreHUD)
        {
            hud.ShowPrimaryScoreOnly(true);
        }

        for (int k = 0; k < m_playerOrder.Length; k++)
        {
            int yk = RowY(p, k);
            int id = m_playerOrder[k];
            if (id >= 0 && id < m_playerScoreHUD.Length)
            {
                m_playerScoreHUD[id].Position = new Vector3(x, yk, 0f);
            }

            Point at = ToScreenSpace(res, new Vector3(-x - dx, yk - dy, 0f));
            m_textRects[k].Rect = new Rectangle(at.X, at.Y, LABEL_WIDTH, NUMBER_HEIGHT);
        }
    }

    private void StyleHuds()
    {
        float frameAlpha = (m_baseServices.Options?.FrameAlpha ?? 0f) * 0.2f;
        for (int i = 0; i < m_playerScoreHUD.Length && i < m_game.Players.Count; i++)
        {
            IPlayer player = m_game.Players[i];
            PlayerScoreHUD hud = m_playerScoreHUD[i];
            Vector4 nameColor = player.IsAFK ? Color.Red.ToVector4()
                : player.IsDeveloper && !player.IsInvisible ? Color.Cyan.ToVector4()
                : Vector4.One;
            hud.SetTransitionSteps(Config.TransitionSteps);
            hud.TextNameColor = nameColor;
            hud.TextPointsColor = Vector4.One;
            hud.Color = Vector4.One;
            hud.TextFieldLocation = FieldLocation.Left;
            hud.TextFieldAlignment = FieldAlignment.Left;
            hud.TextFieldLayout = FieldLayout.NameBeforePoints;
            hud.TextFieldInternalAlignemntDecoupled = true;
            hud.TextNameFieldInternalAlignment = InternalFieldAlignment.Left;
            hud.TextPointsFieldInternalAlignment = InternalFieldAlignment.Right;
            hud.FrameAlpha = frameAlpha;
        }
    }
}
