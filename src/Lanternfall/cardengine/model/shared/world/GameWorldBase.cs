/*
 * Keeps one game's state and moves it by two separate routes: Serialize and Deserialize carry an
 * image to the mirror, while ProcessArchive handles saved games. The setters and counter methods
 * report changes to the shadow context through MarkDirty. The counters nest: stepping the round
 * clears turn cycle and turn, stepping the turn cycle clears the turn. Players are read through
 * two typed views over the one seat list of the base class, so the views must be attached first.
 * The Send methods only raise events; moving the counters is left to the caller.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The shared part of one card game in progress: rules, players, deck, pile, teams, score board, awards,
/// the round counters and the command pool. The server's game world runs it; the client's shadow mirrors it.
/// </summary>
public class GameWorldBase : GenericGame, IGame
{
    private Shadowable? m_theCommandPool;
    private RulesBase? m_rules;
    /// <summary>
    /// Shows the same seats as m_playersWrapper, typed for the public interface; both must wrap
    /// PlayerArrayEx, or the facade and the model would see different players.
    /// </summary>
    private DynamicArrayExWrapper<IPlayer, IGenericPlayer>? m_players;
    /// <summary>
    /// Counts from 0; m_turnCycle counts within a round and m_turn within a turn cycle, so each
    /// step clears the finer counters.
    /// </summary>
    private int m_round;
    private int m_turnCycle;
    private int m_turn;
    private int m_responseTimeLimit;
    private int m_match;
    private bool m_bIsSinglePlayer;
    private DeckBase? m_deck;
    private PileBase? m_pile;
    private ITeamMgr? m_teamMgr;
    private IScoreBoard? m_scoreBoard;
    private IGameLobby? m_gameLobby;
    private IAwardInfoMgr? m_awardInfoMgr;
    private DynamicArrayExWrapper<PlayerBase, IGenericPlayer>? m_playersWrapper;
    private readonly FacadeHandlerList<DOnRoundEnd> m_onRoundEnd = new();
    private readonly FacadeHandlerList<DOnTurnCycleEnd> m_onTurnCycleEnd = new();
    private readonly FacadeHandlerList<DOnMatchEnd> m_onMatchEnd = new();

    /// <summary>The server's form: both player views show the generic game's one player list.</summary>
    public GameWorldBase(ShadowContext shadowContext, Shadowable theCommandPool, IGenericGameState gameState, int maxPlayers)
        : base(shadowContext, gameState, maxPlayers)
    {
        m_theCommandPool = theCommandPool;
        m_players = new DynamicArrayExWrapper<IPlayer, IGenericPlayer>(PlayerArrayEx);
        m_playersWrapper = new DynamicArrayExWrapper<PlayerBase, IGenericPlayer>(PlayerArrayEx);
        // A virtual call from a constructor: an override runs before the derived class's
        // constructor body. Rules, deck and pile are still null here, so the null checks inside
        // are needed.
        SetToDefaults();
    }

    /// <summary>The client's form: the player views are attached when the first state arrives.</summary>
    public GameWorldBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
        m_players = new DynamicArrayExWrapper<IPlayer, IGenericPlayer>();
        m_playersWrapper = new DynamicArrayExWrapper<PlayerBase, IGenericPlayer>();
    }

    /// <summary>Only a class scan builds one; a saved game is loaded into the existing world.</summary>
    public GameWorldBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    public virtual event DOnRoundEnd? OnRoundEnd
    {
        add => m_onRoundEnd.Add(value);
        remove => m_onRoundEnd.Remove(value);
    }

    public virtual event DOnTurnCycleEnd? OnTurnCycleEnd
    {
        add => m_onTurnCycleEnd.Add(value);
        remove => m_onTurnCycleEnd.Remove(value);
    }

    public virtual event DOnMatchEnd? OnMatchEnd
    {
        add => m_onMatchEnd.Add(value);
        remove => m_onMatchEnd.Remove(value);
    }

    public virtual bool IsSinglePlayer
    {
        get => m_bIsSinglePlayer;
        set => Set(ref m_bIsSinglePlayer, value);
    }

    /// <summary>
    /// Throws while no rules are set instead of handing out null, as the other required parts do;
    /// only GameLobby and CommandPool may return null.
    /// </summary>
    public virtual IRules Rules => m_rules ?? throw Missing("rules");

    public virtual IDeck Deck => m_deck ?? throw Missing("deck");

    public virtual IConstArray<IPlayer> Players => m_players ?? throw Missing("player list");

    /// <summary>The players for the model's own code, the same list as <see cref="Players"/>.</summary>
    public IConstArray<PlayerBase> PlayersBase => m_playersWrapper ?? throw Missing("player list");

    public virtual IPile Pile => m_pile ?? throw Missing("pile");

    public virtual ITeamMgr TeamMgr
    {
        get => m_teamMgr ?? throw Missing("team manager");
        set => SetReference(ref m_teamMgr, value);
    }

    public virtual IScoreBoard ScoreBoard
    {
        get => m_scoreBoard ?? throw Missing("score board");
        set => SetReference(ref m_scoreBoard, value);
    }

    public virtual IAwardInfoMgr AwardInfoMgr
    {
        get => m_awardInfoMgr ?? throw Missing("award manager");
        set => SetReference(ref m_awardInfoMgr, value);
    }

    /// <summary>The game world leaves it empty.</summary>
    public IGameLobby? GameLobby
    {
        get => m_gameLobby;
        set => SetReference(ref m_gameLobby, value);
    }

    public virtual int Round => m_round;

    public virtual int TurnCycle => m_turnCycle;

    public virtual int Turn => m_turn;

    /// <summary>The world leaves it at 0: every command carries its own limit.</summary>
    public virtual int ResponseTimeLimit
    {
        get => m_responseTimeLimit;
        set => Set(ref m_responseTimeLimit, value);
    }

    public Shadowable? CommandPool => m_theCommandPool;

    /// <summary>Matches ended in this game world.</summary>
    public int Match => m_match;

    public void SetRules(RulesBase? rules) => SetReference(ref m_rules, rules);

    public void SetDeck(DeckBase? deck) => SetReference(ref m_deck, deck);

    public void SetPile(PileBase? pile) => SetReference(ref m_pile, pile);

    /// <summary>Resets rules, players, counters, deck and pile; keeps the single-player flag, the references and the listeners.</summary>
    public virtual void SetToDefaults()
    {
        m_rules?.SetToDefaults();
        if (m_playersWrapper != null)
        {
            for (int i = 0; i < m_playersWrapper.Count; i++)
            {
                m_playersWrapper[i].SetToDefaults();
            }
        }

        // Written directly rather than through Set, so the single MarkDirty at the end covers the
        // whole reset, even when the values were 0 already.
        m_match = 0;
        m_round = 0;
        m_turnCycle = 0;
        m_turn = 0;
        m_responseTimeLimit = 0;
        m_deck?.SetToDefaults();
        m_pile?.SetToDefaults();
        MarkDirty();
    }

    /// <summary>
    /// Rewinds the three round counters but keeps m_match, so matches already ended still count;
    /// unlike SetToDefaults it leaves players, deck and pile alone.
    /// </summary>
    public virtual void ClearToFirstRound()
    {
        m_round = 0;
        m_turnCycle = 0;
        m_turn = 0;
        MarkDirty();
    }

    /// <summary>The next round starts with its first trick; the deck starts its next round too.</summary>
    public void ToNextRound()
    {
        // Fetched before any counter changes, so a missing deck throws while the round is still
        // intact.
        DeckBase deck = m_deck ?? throw Missing("deck");
        m_round++;
        // Both finer counters restart: round 2, turn cycle 4, turn 3 becomes 3, 0, 0.
        m_turnCycle = 0;
        m_turn = 0;
        MarkDirty();
        // Comes last, so the deck begins its round when the world's counters already show the new
        // one.
        deck.BeginNextRound();
    }

    public void ToNextTurnCycle()
    {
        m_turnCycle++;
        m_turn = 0;
        MarkDirty();
    }

    /// <summary>
    /// Has no upper limit of its own: the caller decides when the turn cycle is full and calls
    /// ToNextTurnCycle instead.
    /// </summary>
    public void ToNextTurn()
    {
        m_turn++;
        MarkDirty();
    }

    /// <summary>
    /// Leaves the round counters as they are; ClearToFirstRound rewinds them separately.
    /// </summary>
    public void IncMatch()
    {
        m_match++;
        MarkDirty();
    }

    /// <summary>Raised before the counters move on, so listeners still see the round that ended.</summary>
    public void SendOnRoundEnd() => m_onRoundEnd.Raise<IGame>(this, static (h, game) => h(game));

    /// <summary>
    /// The game travels as an argument to a static lambda, so raising the event captures nothing.
    /// </summary>
    public void SendOnTurnCycleEnd() => m_onTurnCycleEnd.Raise<IGame>(this, static (h, game) => h(game));

    public void SendOnMatchEnd() => m_onMatchEnd.Raise<IGame>(this, static (h, game) => h(game));

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        // Deserialize reads the fields back in exactly this order, so a field added, removed or
        // moved here needs the same change there.
        base.Serialize(writer, bIsClassFieldScan);
        writer.Write(m_bIsSinglePlayer);
        writer.Write(m_rules);
        writer.Write(m_deck);
        writer.Write(m_pile);
        writer.Write(m_match);
        writer.Write(m_round);
        writer.Write(m_turnCycle);
        writer.Write(m_turn);
        writer.Write(m_responseTimeLimit);
        // The interface-typed parts are written as Shadowable; one that is not Shadowable goes out
        // as null.
        writer.Write(m_teamMgr as Shadowable);
        writer.Write(m_scoreBoard as Shadowable);
        writer.Write(m_gameLobby as Shadowable);
        writer.Write(m_awardInfoMgr as Shadowable);
        writer.Write(m_theCommandPool);
    }

    /// <summary>A game image without deck, pile or command pool is refused.</summary>
    public override void Deserialize(IShadowReader reader)
    {
        base.Deserialize(reader);
        // The reader fills Shadowable variables, and an interface-typed field cannot be passed for
        // one by reference, hence these locals.
        Shadowable? teamMgr = null;
        Shadowable? scoreBoard = null;
        Shadowable? gameLobby = null;
        Shadowable? awardInfoMgr = null;
        reader.Read(ref m_bIsSinglePlayer);
        reader.Read(ref m_rules);
        reader.Read(ref m_deck);
        reader.Read(ref m_pile);
        reader.Read(ref m_match);
        reader.Read(ref m_round);
        reader.Read(ref m_turnCycle);
        reader.Read(ref m_turn);
        reader.Read(ref m_responseTimeLimit);
        reader.Read(ref teamMgr);
        reader.Read(ref scoreBoard);
        reader.Read(ref gameLobby);
        reader.Read(ref awardInfoMgr);
        reader.Read(ref m_theCommandPool);
        // A part that lacks the expected interface becomes null here without an error; except for
        // the lobby, its getter then throws on use.
        m_teamMgr = teamMgr as ITeamMgr;
        m_scoreBoard = scoreBoard as IScoreBoard;
        m_gameLobby = gameLobby as IGameLobby;
        m_awardInfoMgr = awardInfoMgr as IAwardInfoMgr;
        // Runs after the fields are filled, so on a throw this object already holds the incomplete
        // image. The message names the first gap: with deck and pile both absent it says "deck".
        if (m_deck == null || m_pile == null || m_theCommandPool == null)
        {
            throw new ShadowException("Received a game without " + (m_deck == null ? "deck" : m_pile == null ? "pile" : "command pool"));
        }

        // The class-scan constructor leaves both views null, so they are created on demand.
        m_players ??= new DynamicArrayExWrapper<IPlayer, IGenericPlayer>();
        // Wrapped again for each image, since the views must show the seat list the base class
        // holds after its own read.
        m_players.Wrap(PlayerArrayEx);
        m_playersWrapper ??= new DynamicArrayExWrapper<PlayerBase, IGenericPlayer>();
        m_playersWrapper.Wrap(PlayerArrayEx);
    }

    /// <summary>The award manager and the listeners are not saved.</summary>
    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        // Do works by reference in both directions: the part is handed over as an ISerializable
        // local, and whatever the archive leaves there is cast back into the field.
        ISerializable? pool = m_theCommandPool as ISerializable;
        archive.Do(ref pool, "theCommandPool");
        m_theCommandPool = pool as Shadowable;
        archive.Do(ref m_rules, "rules");
        archive.Do(ref m_players, "basePlayers");
        archive.Do(ref m_round, "round");
        archive.Do(ref m_turnCycle, "turnCycle");
        archive.Do(ref m_turn, "turn");
        archive.Do(ref m_responseTimeLimit, "responseTimeLimit");
        archive.Do(ref m_match, "match");
        archive.Do(ref m_bIsSinglePlayer, "isSinglePlayer");
        archive.Do(ref m_deck, "deck");
        archive.Do(ref m_pile, "pile");
        ISerializable? teamMgr = m_teamMgr as ISerializable;
        archive.Do(ref teamMgr, "teamMgr");
        m_teamMgr = teamMgr as ITeamMgr;
        ISerializable? scoreBoard = m_scoreBoard as ISerializable;
        archive.Do(ref scoreBoard, "scoreBoard");
        m_scoreBoard = scoreBoard as IScoreBoard;
        ISerializable? gameLobby = m_gameLobby as ISerializable;
        archive.Do(ref gameLobby, "gameLobby");
        m_gameLobby = gameLobby as IGameLobby;
        // Both views are archived beside the base class's list, which is why FindMissingPart
        // checks that they wrap that very list.
        archive.Do(ref m_playersWrapper, "playersWrapper");
    }

    /// <summary>
    /// The first part a loaded game lacks (its player list, both views of the seats over that list, rules,
    /// deck, pile, team manager, score board, command pool), or none.
    /// </summary>
    protected string? FindMissingPart()
    {
        // Comes first because the next test compares the views with PlayerArrayEx.
        if (!HasPlayerArray)
        {
            return "player list";
        }

        if (m_players == null || !m_players.Wraps(PlayerArrayEx) || m_playersWrapper == null || !m_playersWrapper.Wraps(PlayerArrayEx))
        {
            return "view of the seats";
        }

        // Only the first gap is reported: with deck and score board both null the result is
        // "deck". The lobby and the award manager are not looked for, as a game can be loaded
        // without them.
        return m_rules == null ? "rules"
            : m_deck == null ? "deck"
            : m_pile == null ? "pile"
            : m_teamMgr == null ? "team manager"
            : m_scoreBoard == null ? "score board"
            : m_theCommandPool == null ? "command pool"
            : null;
    }

    /// <summary>
    /// A method that writes a field directly has to call this afterwards, or the shadow context is
    /// not told of the change.
    /// </summary>
    protected void MarkDirty() => m_shadowContext.MarkDirty(SYS_Tag);

    private void Set<T>(ref T field, T value)
        where T : struct
    {
        // Assigning the current value is no change, so it causes no needless update.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkDirty();
        }
    }

    private void SetReference<T>(ref T? field, T? value)
        where T : class
    {
        // Compares identity, not content: an equal but different object is stored and marks the
        // world dirty, while changes inside the same object go unnoticed here.
        if (!ReferenceEquals(field, value))
        {
            field = value;
            MarkDirty();
        }
    }

    private static InvalidOperationException Missing(string what) => new InvalidOperationException("The game has no " + what + " yet");
}
