/*
 * Tests the score overlay: its ranked column, its captions, its win and loss effects, its buttons
 * and the duties at the end of a match. Score() builds the overlay with its event, warning and
 * report callbacks redirected into lists, and the tests change the lobby state and call Update to
 * move it along. The end of a match takes two updates: the first switches to the final score, the
 * second builds the buttons and runs the duties. The save file setting is shared by the whole
 * process, so the constructor redirects it and Dispose puts it back.
 */
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.GameUI.Table.Seats;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using Lanternfall.Tests.UI.Particles;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.PS.Simple2D;
using VK.UI.Layouts;
using VK.Xna.Misc.Legacy.Input;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

/// <summary>
/// The score overlay: its ranking, its buttons at the end of a match and its once-per-match duties. One of those
/// duties removes the game save left at the configured file, with a warning among the events: the tests point the
/// process-wide setting at a folder of their own, so no save in the working folder (the default relative file)
/// adds to their events, and they run apart from the other tests that move the setting.
/// </summary>
[Collection(GameSaveFileCollection.Name)]
public sealed class GameRoundScoreTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier setting before
    /// the constructor replaces it.
    /// </summary>
    private readonly string m_previousSaveFile = GameUIConfig.GameSaveFilename;
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-round-score-").FullName;
    private readonly SeatFixture m_table = new();
    private readonly SceneLobby m_lobby;
    private readonly SceneGamer m_gamer;
    private readonly FillLayout m_layout;
    /// <summary>
    /// Events and warnings both land in this list, so a test that compares it exactly also fails on
    /// an unexpected warning.
    /// </summary>
    private readonly List<string> m_events = new();
    private readonly List<(int Board, int Score)> m_reports = new();

    public GameRoundScoreTests()
    {
        GameUIConfig.GameSaveFilename = Path.Combine(m_folder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
        m_lobby = new SceneLobby(m_table.Game) { State = GameState.Playing };
        // Connection id 1 is the same id Score() gives the overlay, so this is the gamer whose
        // ready flag its buttons change.
        m_gamer = (SceneGamer)m_table.Game.Session.FindGamer(1)!;
        m_layout = new FillLayout(m_table.Hub);
    }

    private SceneGame Game => m_table.Game;

    public void Dispose()
    {
        m_table.Dispose();
        // Restored before the folder is deleted, so a failing delete cannot leave later tests
        // pointing at this folder.
        GameUIConfig.GameSaveFilename = m_previousSaveFile;
        Directory.Delete(m_folder, recursive: true);
    }

    private PlayerScoreHUD[] Huds() =>
        Enumerable.Range(0, 4)
            .Select(seat => new PlayerScoreHUD(m_table.Hub, m_table.Hub.TexMgr, m_table.Camera, m_table.Game.Session, m_table.Game, m_table.Player(seat), null, 0, null, m_table.Hub.Options))
            .ToArray();

    /// <summary>
    /// The outer order is the ranking, best team first, and the inner numbers are seats. [1, 3],
    /// [0, 2] thus means seats 1 and 3 won together.
    /// </summary>
    private void SetTeams(params int[][] teams) => Game.Ranking = new SceneRanking(Game, teams);

    private GameRoundScore Score(bool bSinglePlayer = true, bool bServer = true, PlayerScoreHUD[]? huds = null)
    {
        // The game's flag and the constructor argument are set from the same value, so the overlay
        // never sees the two disagree.
        Game.IsSinglePlayer = bSinglePlayer;
        var net = new SceneNet(Game.Session) { IsServer = bServer };
        // The fixed random seed makes the firework delays the same on each run, and the counting
        // particle draw stands in for real drawing.
        return new GameRoundScore(m_table.Hub, 1, net, m_lobby, Game, null, huds ?? Huds(), bSinglePlayer, new SimpleParticleSystem(1000, new CountingParticleDraw<SimpleParticle>(), 1f), null, new Random(3))
        {
            SendEvent = m_events.Add,
            SendWarning = m_events.Add,
            ReportScore = (board, score) => m_reports.Add((board, score)),
        };
    }

    public static TheoryData<int[][], int, int[], string[]> Rankings => new()
    {
        // Two teams of two: the winning team first, the number only on each team's first row.
        { [[1, 3], [0, 2]], 4, [1, 3, 0, 2], ["1.", "  ", "2.", "  "] },
        // Four single teams in the board's order, which is lowest first where the lowest score wins.
        { [[2], [0], [3], [1]], 4, [2, 0, 3, 1], ["1.", "2.", "3.", "4."] },
        // Fewer seats than rows: the rows past the seated players hold their own index.
        { [[2], [0], [1]], 3, [2, 0, 1, 3], ["1.", "2.", "3.", "4."] },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void TheColumnFollowsTheScoreBoardsRankingTeamByTeam(int[][] teams, int seats, int[] order, string[] labels)
    {
        SetTeams(teams);
        // FillPlayerOrder writes into an array supplied by the caller, one entry per row. With
        // three seats ranked 2, 0, 1 the fourth row has no player and gets its own index, 3.
        var playerOrder = new int[4];
        GameRoundScore.FillPlayerOrder(Game.ScoreBoard, playerOrder);
        Assert.Equal(order, playerOrder);

        _ = seats;
        GameRoundScore score = Score();
        score.ShowScore = true;
        score.Update(m_layout);
        // The overlay must arrive at the same order as the static method after a single update.
        Assert.Equal(order, score.PlayerOrder);
        Assert.Equal(labels, score.Labels.Select(label => label.Text));
    }

    [Fact]
    public void ShownInPlayTheColumnStandsRightOfTheCentreWithItsLabelsMirroredLeft()
    {
        SetTeams([1, 3], [0, 2]);
        PlayerScoreHUD[] huds = Huds();
        GameRoundScore score = Score(huds: huds);
        score.ShowScore = true;
        // The overlay sets the targets and the HUDs move towards them, so both are stepped until
        // the icons have arrived.
        for (int i = 0; i < 200; i++)
        {
            score.Update(m_layout);
            foreach (PlayerScoreHUD hud in huds)
            {
                hud.Update();
            }
        }

        // The winning team's first member stands on the top row, right of the centre.
        Assert.True(huds[1].ActualPosition.X > 0f);
        // Y grows upwards, so falling values from seat 1 to 3, 0 and 2 are the ranking read from
        // the top row down.
        Assert.True(huds[1].ActualPosition.Y > huds[3].ActualPosition.Y);
        Assert.True(huds[3].ActualPosition.Y > huds[0].ActualPosition.Y);
        Assert.True(huds[0].ActualPosition.Y > huds[2].ActualPosition.Y);
        // Icon positions count from the screen's centre and label positions from its left edge.
        // Half the width minus the icon's X is the column's mirror image, and the labels must
        // begin left of it.
        Assert.All(score.Labels, label => Assert.True(label.Rect.X < (SeatFixture.WIDTH / 2) - huds[1].ActualPosition.X));
        Assert.All(huds, hud => Assert.Equal(TrickDisplayMethod.Score, hud.TrickDisplay));
        Assert.True(score.MatchScoreColor.W > 0.69f);
        // During play the match caption shows and the final one stays fully transparent; the two
        // must not appear together.
        Assert.Equal(0f, score.FinalScoreColor.W);
        Assert.Null(score.LeaveButton);
        Assert.Empty(m_events);

        score.ShowScore = false;
        // The caption fades out over several updates, and the button row and its place in the
        // layout must be gone once it has.
        for (int i = 0; i < 100; i++)
        {
            score.Update(m_layout);
        }

        Assert.Equal(0f, score.MatchScoreColor.W);
        Assert.Null(score.ButtonRow);
        Assert.Equal(0, m_layout.Children.Count);
    }

    [Fact]
    public void AWinBurstsEveryFrameAndItsDutiesHappenOncePerEndOfMatch()
    {
        // Seat 0, the local player, is in the first team, so this match counts as won.
        SetTeams([0, 2], [1, 3]);
        GameRoundScore score = Score();
        m_lobby.State = GameState.EndOfMatch;

        score.Update(m_layout);
        Assert.True(score.IsFinalScore);
        Assert.True(score.ShowScore);
        Assert.Null(score.LeaveButton);

        // The buttons come a frame later, with the reports and the save.
        score.Update(m_layout);
        Assert.NotNull(score.ContinueButton);
        Assert.NotNull(score.LeaveButton);
        Assert.Null(score.ReadyButton);
        Assert.Equal(1, m_layout.Children.Count);
        Assert.True(m_layout.Children.Exists(score.ButtonRow!));
        Assert.Contains(m_reports, r => r.Board == TrickloreGameUI.EngineBridge.GameBaseServices.OH_HELL_LEADERBOARD_WINS);
        // The count is remembered instead of fixed, so the test checks repetition without
        // depending on how many boards are reported.
        int reports = m_reports.Count;

        // Taken after the second update, so the ten updates that follow must lower the second
        // emitter's delay by exactly 10.
        int[] delays = Enumerable.Range(0, 4).Select(score.Effects.SpawnDelay).ToArray();
        for (int i = 0; i < 10; i++)
        {
            score.Update(m_layout);
        }

        Assert.True(score.Effects.Fireworks[0].IsBursting, "the first emitter bursts at once");
        Assert.Equal(delays[1] - 10, score.Effects.SpawnDelay(1));
        Assert.False(score.Effects.IsSymbolRainOn);
        // One win event after twelve updates shows that the duties are tied to the end of the
        // match, not to the frame.
        Assert.Equal([GameRoundScore.EVENT_GAME_WON], m_events);
        Assert.Equal(reports, m_reports.Count);

        // A new match clears the screen; its end reports again.
        m_lobby.State = GameState.Playing;
        // The overlay has to see a state other than EndOfMatch for one update; that is what lets
        // the duties run again.
        score.Update(m_layout);
        Assert.False(score.IsFinalScore);
        Assert.False(score.ShowScore);
        m_lobby.State = GameState.EndOfMatch;
        score.Update(m_layout);
        score.Update(m_layout);
        Assert.Equal([GameRoundScore.EVENT_GAME_WON, GameRoundScore.EVENT_GAME_WON], m_events);
        // The second match must report exactly as much as the first, so the total doubles.
        Assert.Equal(2 * reports, m_reports.Count);
    }

    [Fact]
    public void ALossStartsTheRainOnceAndKeepsItUntilTheScreenHides()
    {
        // Seat 0 is in the second team here, which makes the same end of match a loss.
        SetTeams([1, 3], [0, 2]);
        GameRoundScore score = Score();
        m_lobby.State = GameState.EndOfMatch;
        score.Update(m_layout);
        Assert.True(score.Effects.IsSymbolRainOn);
        float speed = score.Effects.SymbolRain.SpeedMax;
        // An odd value serves as a marker: if a later update started the rain afresh and set its
        // speed, 99 would be overwritten.
        score.Effects.SymbolRain.SpeedMax = 99f;
        for (int i = 0; i < 5; i++)
        {
            score.Update(m_layout);
        }

        Assert.True(score.Effects.IsSymbolRainOn);
        Assert.Equal(99f, score.Effects.SymbolRain.SpeedMax);
        // Makes sure the marker differs from the speed the rain starts with, otherwise the check
        // above could not detect a restart.
        Assert.NotEqual(99f, speed);
        Assert.Equal([GameRoundScore.EVENT_GAME_LOST], m_events);

        m_lobby.State = GameState.Lobby;
        score.Update(m_layout);
        Assert.False(score.Effects.IsSymbolRainOn);
        Assert.Equal(0, m_layout.Children.Count);
    }

    [Fact]
    public void AThrowingReportStillBuildsTheButtonRow()
    {
        SetTeams([0], [1], [2], [3]);
        GameRoundScore score = Score();
        score.ReportScore = (_, _) => throw new InvalidOperationException("no games service");
        m_lobby.State = GameState.EndOfMatch;
        score.Update(m_layout);
        // The reports run in this second update, the same one that builds the buttons, so an
        // exception that escaped would cost the player the way out.
        score.Update(m_layout);

        Assert.NotNull(score.LeaveButton);
        Assert.Equal(1, m_layout.Children.Count);
    }

    [Fact]
    public void AClientThatIsNotTheServerConsumesBAndXWithoutEffectAndItsReadyFollowsTheGamer()
    {
        SetTeams([0], [1], [2], [3]);
        GameRoundScore score = Score(bSinglePlayer: false, bServer: false);
        m_gamer.IsReadyEx = false;

        // Outside the end of a match nothing is consumed.
        m_lobby.State = GameState.Playing;
        Assert.False(score.OnButtonStatusChanged(VirtualButtons.B, true));

        m_lobby.State = GameState.EndOfMatch;
        score.Update(m_layout);
        score.Update(m_layout);
        // In a multiplayer game the ready toggle takes the place of the continue button.
        UIToggleButton ready = Assert.IsType<UIToggleButton>(score.ReadyButton);
        Assert.Null(score.ContinueButton);

        // True means the press was consumed. A client may not move the room, so B and X are
        // swallowed and the lobby receives no call; releasing X is not consumed.
        Assert.True(score.OnButtonStatusChanged(VirtualButtons.B, true));
        Assert.True(score.OnButtonStatusChanged(VirtualButtons.X, true));
        Assert.False(score.OnButtonStatusChanged(VirtualButtons.X, false));
        Assert.Empty(m_lobby.Calls);
        Assert.False(m_gamer.IsReady);

        Assert.True(score.OnButtonStatusChanged(VirtualButtons.A, true));
        Assert.True(m_gamer.IsReady);
        // The press changes the gamer's flag, and the toggle copies it on the next update, so the
        // gamer remains the source of the value.
        score.Update(m_layout);
        Assert.True(ready.Checked);

        // Another source clears the flag: the toggle follows.
        m_gamer.IsReadyEx = false;
        score.Update(m_layout);
        Assert.False(ready.Checked);
        Assert.Empty(m_lobby.Calls);
    }

    [Fact]
    public void TheServerTakesTheRoomBackToTheLobbyOnBAndContinuesOnX()
    {
        SetTeams([0], [1], [2], [3]);
        GameRoundScore score = Score(bSinglePlayer: false, bServer: true);
        m_lobby.State = GameState.EndOfMatch;
        m_gamer.IsReadyEx = true;

        // No Update comes before this: the button handler reads the lobby's state itself and does
        // not need the buttons to be built.
        Assert.True(score.OnButtonStatusChanged(VirtualButtons.B, true));
        // Going back to the lobby also clears the local ready flag, which was set above so that
        // the change can be seen.
        Assert.False(m_gamer.IsReady);
        Assert.True(score.OnButtonStatusChanged(VirtualButtons.X, true));
        Assert.Equal(["ServerContinueToLobby", "ServerContinueGame"], m_lobby.Calls);
    }

    [Fact]
    public void LeaveGameInASinglePlayerGameOnlyAsksToClose()
    {
        SetTeams([0], [1], [2], [3]);
        GameRoundScore score = Score();
        m_lobby.State = GameState.EndOfMatch;
        score.Update(m_layout);
        score.Update(m_layout);

        var select = Select(score.LeaveButton!);
        score.OnSelect(select);
        Assert.True(select.IsHandled);
        // Leaving is passed on as a request flag for the owner to act on; the lobby is not called.
        Assert.True(score.CloseRequested);
        Assert.Empty(m_lobby.Calls);

        var other = Select(new FillLayout(m_table.Hub));
        score.OnSelect(other);
        // A selection from a control that is not the overlay's must stay unhandled, so that others
        // can still receive it.
        Assert.False(other.IsHandled);

        var continueGame = Select(score.ContinueButton!);
        score.OnSelect(continueGame);
        Assert.Equal(["ServerContinueGame"], m_lobby.Calls);
    }

    /// <summary>
    /// The bars are 1000 by 60 and the text 100 by 20. A centred caption gets X = (1000 - 100) / 2
    /// = 450 and Y = the bar's top + (60 - 20) / 2 + 3, which is 33 for the top bar and 623 for the
    /// bottom one. TopLeft is not centred either way: X = 0 and Y = 10 + 3 = 13.
    /// </summary>
    public static TheoryData<GameRoundScore.CaptionPlace, float, float> Captions => new()
    {
        { GameRoundScore.CaptionPlace.Top, 450f, 10f + 20f + 3f },
        { GameRoundScore.CaptionPlace.Bottom, 450f, 600f + 20f + 3f },
        { GameRoundScore.CaptionPlace.TopLeft, 0f, 10f + 3f },
    };

    /// <summary>A banner at the top right moves "Match score" to the bottom bar and the single-player "Final score" to the left edge.</summary>
    [Theory]
    [MemberData(nameof(Captions))]
    public void ABannerAtTheTopRightMovesTheCaptions(GameRoundScore.CaptionPlace place, float x, float y)
    {
        Vector2 at = GameRoundScore.CaptionPosition(place, new Rectangle(0, 10, 1000, 60), new Rectangle(0, 600, 1000, 60), new Point(100, 20));
        Assert.Equal(new Vector2(x, y), at);
    }

    private static WindowOnSelectEvent Select(IWindowId source)
    {
        // The event is put together by hand, since no window system raises it here. The source is
        // what OnSelect compares with its buttons, so it has to be set before the event is passed
        // on.
        var e = new WindowOnSelectEvent();
        e.SYS_Construct(0);
        e.SYS_SetOriginalSource(source);
        return e;
    }
}

/// <summary>Tests that point the process-wide game save file at a folder of their own run one at a time, apart from every test that reads it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSaveFileCollection
{
    /// <summary>
    /// A constant, so the attribute on the test class and the collection definition share one name;
    /// if they differed, the tests would lose the setting that keeps them from running in parallel.
    /// </summary>
    public const string Name = "Game save file";
}
