using System.Reflection;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.Xna.Graphics;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>
/// A services hub on a 1280 x 720 screen and a table of four scene players, the local one (game player 0) on
/// connection 1, under the rule set and teams a test gives; requests are put on the local player by hand.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const byte LOCAL_CONN = 1;

    private readonly GameServicesHost m_host = new();

    public MenuFixture(RuleSet ruleSet = RuleSet.OhHell)
    {
        Hub = m_host.Build();
        Scene = new SceneGame();
        Scene.Add(new ScenePlayer(0, LOCAL_CONN, "You", false));
        for (int i = 1; i < 4; i++)
        {
            Scene.Add(new ScenePlayer(i, 0, "Bot " + i, true));
        }

        Game = MenuGame.Create(Scene, ruleSet, Teams);
    }

    public GameBaseServices Hub { get; }

    public SceneGame Scene { get; }

    public IGame Game { get; }

    /// <summary>The game's teams, in the team manager's order; none unless a test adds them.</summary>
    public List<ITeam> Teams { get; } = new();

    public ScenePlayer Local => Scene.ScenePlayers[0];

    public ScenePlayer Player(int i) => Scene.ScenePlayers[i];

    /// <summary>The icon cell of the bid and suit menus in screen pixels.</summary>
    public int IconSize => UIConfig.GetMinimumSize(Hub.Screen, Config.PlayerBidDialogIconSize);

    public void Dispose() => m_host.Dispose();

    /// <summary>The draw calls of one draw that opens and closes its own batch.</summary>
    public RecordingSpriteBatch Draw(Action<GUIBatch, bool> draw)
    {
        var sprites = new RecordingSpriteBatch(Hub.Device!);
        using var batch = new GUIBatch(sprites, Hub.Screen, null);
        draw(batch, false);
        return sprites;
    }

    public static void Run(Action update, int n)
    {
        for (int i = 0; i < n; i++)
        {
            update();
        }
    }

    /// <summary>The scene game with a rule set of the test's choice and a team manager over the test's teams.</summary>
    internal class MenuGame : DispatchProxy
    {
        private SceneGame m_scene = null!;
        private IRules m_rules = null!;
        private ITeamMgr m_teams = null!;

        public static IGame Create(SceneGame scene, RuleSet ruleSet, List<ITeam> teams)
        {
            IGame game = Create<IGame, MenuGame>();
            var self = (MenuGame)(object)game;
            self.m_scene = scene;
            self.m_rules = Answering<IRules>(name => name == "get_RuleSet" ? ruleSet : throw new NotSupportedException(name));
            self.m_teams = Answering<ITeamMgr>(name => name == "get_Teams" ? Array(teams) : throw new NotSupportedException(name));
            return game;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_Rules" => m_rules,
            "get_TeamMgr" => m_teams,
            _ => targetMethod!.Invoke(m_scene, args),
        };

        private static DynamicArray<ITeam> Array(List<ITeam> teams)
        {
            var array = new DynamicArray<ITeam>(Math.Max(1, teams.Count));
            foreach (ITeam team in teams)
            {
                array.Add(team);
            }

            return array;
        }

        private static T Answering<T>(Func<string, object?> answer)
            where T : class
        {
            T proxy = Create<T, Answerer>();
            ((Answerer)(object)proxy).Answer = answer;
            return proxy;
        }
    }

    public class Answerer : DispatchProxy
    {
        public Func<string, object?> Answer { get; set; } = null!;

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => Answer(targetMethod?.Name ?? string.Empty);
    }
}

/// <summary>A request of the test's making: locked once answered, as the client model's requests are; every answer is kept.</summary>
internal abstract class TestRequest(IPlayer player, int version) : ICommand
{
    public IPlayer Player => player;

    public bool DebugIsInitialized => true;

    public int CommandVersion { get; set; } = version;

    public int PlayerId => player.Id;

    public DateTime StartTime => default;

    public DateTime TimeoutTime => default;

    public TimeSpan TimeoutTimespan => default;

    public bool IsAnswered { get; protected set; }

    public bool IsLocked => IsAnswered;

    public bool AskAI => false;

    public bool SYS_HasBeenAskedBefore => false;

    public void SYS_AskAI()
    {
    }
}

internal sealed class BidRequest(IPlayer player, int version, BidReason reason, BidToggleType toggle, params BidType[] bids) : TestRequest(player, version), ICommandPlayerSelectBid
{
    private readonly DynamicArray<BidType> m_bids = From(bids);

    public List<(BidType Bid, bool Toggle)> Answers { get; } = new();

    public BidToggleType ToggleType => toggle;

    public BidReason Reason => reason;

    public IConstArray<BidType> PossibleBids => m_bids;

    /// <summary>The bids Zero, One, … of a request offering <paramref name="n"/>.</summary>
    public static BidType[] Count(int n) => Enumerable.Range(0, n).Select(i => BidType.Zero + (i % 14)).ToArray();

    public void SelectBid(BidType bid, bool toggleValue)
    {
        Answers.Add((bid, toggleValue));
        IsAnswered = true;
    }

    private static DynamicArray<BidType> From(BidType[] bids)
    {
        var array = new DynamicArray<BidType>(Math.Max(1, bids.Length));
        foreach (BidType bid in bids)
        {
            array.Add(bid);
        }

        return array;
    }
}

internal sealed class SuitRequest(IPlayer player, int version, SuitSelectReason reason = SuitSelectReason.Trump) : TestRequest(player, version), ICommandPlayerSelectSuit
{
    public List<CardSuit> Answers { get; } = new();

    public SuitSelectReason Reason => reason;

    public void SelectSuit(CardSuit suit)
    {
        Answers.Add(suit);
        IsAnswered = true;
    }
}

internal sealed class CardsRequest(IPlayer player, int version, CardSelectReason reason, int min, int max) : TestRequest(player, version), ICommandPlayerSelectCards
{
    public int MinCards => min;

    public int MaxCards => max;

    public CardSelectReason Reason => reason;

    public CardTarget Target => CardTarget.Pile;

    public bool AllowPass => false;

    public void Pass()
    {
    }

    public void SelectCards(IConstArray<int> cards, int length) => IsAnswered = true;
}

/// <summary>Keeps every line written, with its display time.</summary>
internal sealed class RecordingInfoArea : IGameInfoArea
{
    public List<(string Text, InfoDisplayTime Time)> Lines { get; } = new();

    public void WriteLine(string str) => Lines.Add((str, InfoDisplayTime.Normal));

    public void WriteLine(string str, InfoDisplayTime displayTime) => Lines.Add((str, displayTime));
}
