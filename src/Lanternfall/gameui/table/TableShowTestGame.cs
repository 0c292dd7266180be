using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The seat view's seeded deal with one of the table's shows over it (the program's <c>--test-scene lasttrick</c>
/// and <c>--test-scene shootthemoon</c>). "lasttrick": an Oh Hell table with the last-trick panel switched on,
/// sliding in at the lower left with the latest trick, the local hand leaving the panel's width free.
/// "shootthemoon": the same table playing Hearts, four players each a team of their own, where the local player
/// shoots the moon: the caption, its stars and three rockets in flight from the local seat, all from a seeded
/// random source. The table and the show advance one update per drawn frame for <see cref="TICKS"/> frames and
/// then hold, so every later frame shows the same picture whatever the start-up took.
/// </summary>
public class TableShowTestGame : SeatViewTestGame
{
    public const string SCENE_LAST_TRICK = "lasttrick";
    public const string SCENE_SHOOT_THE_MOON = "shootthemoon";
    public const int TICKS = 105;

    /// <summary>
    /// The update at which the local player shoots the moon: the rockets take their aim from the score displays'
    /// points, which must have come to rest.
    /// </summary>
    public const int EVENT_TICK = 45;

    public const int SEED = 11;

    private readonly bool m_bShootTheMoon;
    private ViewSimplePileHistory? m_pileHistory;
    private ShootTheMoon? m_shootTheMoon;
    private int m_ticks;

    public TableShowTestGame(string sceneName)
    {
        m_bShootTheMoon = sceneName == SCENE_SHOOT_THE_MOON;
    }

    protected override void OnTableLoaded(GameBaseServices hub, SeatViewTable table)
    {
        SceneGame game = table.Game;
        if (m_bShootTheMoon)
        {
            game.SceneRules.RuleSet = RuleSet.Hearts;
            for (int seat = 0; seat < SceneTable.SEATS; seat++)
            {
                game.SceneTeams.SceneTeams.Add(new SceneTeam((byte)seat, BidSharing.Individual, game.ScenePlayers[seat]));
            }

            m_shootTheMoon = new ShootTheMoon(hub, game, [.. table.Huds], [.. table.Seats], 1, new Random(SEED));
        }
        else
        {
            m_pileHistory = new ViewSimplePileHistory(hub.Screen, hub.TexMgr.PileHistoryTextures, game.Deck, game.Players, 1, null) { IsShowing = true };
            table.Seats[0].ReserveRoomLeft((int)MathF.Round(m_pileHistory.GetSize().X, MidpointRounding.ToEven));
        }
    }

    protected override void OnTableUnloading()
    {
        m_shootTheMoon?.Dispose();
        m_shootTheMoon = null;
    }

    protected override void Update(GameTime gameTime)
    {
    }

    protected override void Draw(GameTime gameTime)
    {
        if (m_ticks < TICKS)
        {
            Step();
        }

        base.Draw(gameTime);
    }

    protected override void DrawOver(GUIBatch batch)
    {
        using var scope = new GUIBatch.Scope(batch);
        if (m_pileHistory is { } panel)
        {
            VirtualScreen screen = Hub.Screen;
            panel.Position = new Vector2(0f, screen.Height - panel.GetSize().Y - screen.SafeMarginEx.Bottom);
            panel.Draw(batch);
        }

        m_shootTheMoon?.Draw(batch);
    }

    private void Step()
    {
        m_ticks++;
        SeatViewTable table = Table;
        table.Update();
        if (m_shootTheMoon is { } show)
        {
            if (m_ticks == EVENT_TICK)
            {
                table.Game.SceneRules.Raise(RuleEventHearts.SHOOT_THE_MOON, table.Game.ScenePlayers[0].Id);
            }

            show.Update();
        }

        m_pileHistory?.Update();
    }
}
