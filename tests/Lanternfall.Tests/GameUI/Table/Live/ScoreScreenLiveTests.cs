using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.GameUI.Table.Game;
using Lanternfall.Tests.Net.Host;
using TrickloreMobile;
using TrickloreGameUI.Client.View.Game;
using VK.Host.Script;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>A whole single-player match on the live table, played for the local seat by the server, to its final score screen.</summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class ScoreScreenLiveTests : IDisposable
{
    private readonly GameActivityHost m_host = new();
    private readonly string m_previousSaveFile = GameUIConfig.GameSaveFilename;
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-score-").FullName;

    public ScoreScreenLiveTests()
    {
        GameUIConfig.GameSaveFilename = Path.Combine(m_folder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
        Xna.Host.SpriteHost sprites = m_host.Host.Services.Textures.Sprites;
        GameConfig.AddCardStuff(sprites.Device.GameStuff, sprites.Root);
    }

    public void Dispose()
    {
        m_host.Dispose();
        GameUIConfig.GameSaveFilename = m_previousSaveFile;
        Directory.Delete(m_folder, true);
    }

    private List<string> Events { get; } = new();

    /// <summary>The server plays the local seat as well (the seat is away), so the match runs to its end in seconds.</summary>
    private ViewSimple PlayToTheEnd()
    {
        m_host.Start(table: static context => new ViewSimple(context));
        var table = Assert.IsType<ViewSimple>(m_host.View.Table);
        table.RoundScore.SendEvent = Events.Add;
        table.RoundScore.SendWarning = Events.Add;
        m_host.Game.Options.AIPlay = true;
        m_host.RunUntil(() => table.Game.State == GameState.EndOfMatch, "the end of the match");
        return table;
    }

    [Fact]
    public void TheMatchEndsOnTheFinalScoreScreenAndLeaveGameOnlyClosesTheGame()
    {
        // A saved game left over from the match is removed at its end, with a warning.
        File.WriteAllText(GameUIConfig.GameSaveFilename, "left over");
        ViewSimple table = PlayToTheEnd();
        m_host.RunUntil(() => table.RoundScore.AreButtonsShown, "the final score's buttons");
        Assert.True(table.ShowScore);
        Assert.True(TestInputRegistry.Shared.State("table.final-score"));
        Assert.NotNull(table.RoundScore.ContinueButton);
        Assert.Null(table.RoundScore.ReadyButton);

        System.Numerics.Vector2 leave = Assert.NotNull(TestInputRegistry.Shared.Target("table.score.leave"));
        var at = new Microsoft.Xna.Framework.Vector2(leave.X, leave.Y);
        m_host.Host.Touch(at, true);
        m_host.Frame();
        m_host.Host.Touch(at, false);
        m_host.Frame();
        Assert.True(table.CloseRequested);
        m_host.Frame(5);
        Assert.True(m_host.View.CloseRequested);

        // The room stays at the end of the match: no new match is started behind the closing game.
        Assert.Equal(GameState.EndOfMatch, m_host.Lobby.State);
        m_host.Host.RunUntil(() => m_host.Host.Results.Count > 0, "the game's close");
        Assert.Single(Events, e => e is GameRoundScore.EVENT_GAME_WON or GameRoundScore.EVENT_GAME_LOST);
        Assert.Single(Events, GameRoundScore.WARN_SAVE_FILE_EXIST_AT_GAME_END);
        Assert.False(File.Exists(GameUIConfig.GameSaveFilename));
    }
}
