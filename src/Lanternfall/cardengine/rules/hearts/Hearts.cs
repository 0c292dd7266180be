/*
 * Runs a match of Hearts as a state machine that moves on with each call of Update. Init has to
 * come first, since it reads the rules, fills the deck and puts the points on the cards;
 * BeginMatch then sets the first state. A hand goes from the deal through the passing and the
 * choice of the leader to the tricks, where TurnCycle and EndTurnCycle alternate until the hands
 * are empty, and ends with the scoring. Deal, passing, wait and trick are step objects that report
 * when they are done. The position and the rule values go through ProcessArchive.
 */
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Hearts: four seats alone or in partnerships, thirteen cards each, three passed by the cycle, no
/// trump, points taken in tricks count against the taker, and the moon turns them round. One step of the
/// state machine per <see cref="Update"/>; the house rules are read in <see cref="Init"/>.
/// </summary>
public partial class Hearts : IRuleSet, ISerializable, DoTurnCycle.ICallback, ISavedStateCheck
{
    /// <summary>
    /// ProcessArchive stores the state as a plain number, so renumbering would give existing saves
    /// another meaning. Update sends a number outside this list to Restart, and CheckSavedState
    /// refuses it.
    /// </summary>
    public enum State
    {
        BeginGame = 0,
        BeginRound = 1,
        SelectPassCards = 2,
        SelectStartingPlayer = 3,
        TurnCycle = 4,
        EndTurnCycle = 5,
        EndRoundInit = 6,
        EndRound = 7,
        EndGame = 8,
    }

    /// <summary>
    /// Fixed by the constructor and handed to the deal, the wait and the trick whenever CreateSteps
    /// builds them.
    /// </summary>
    private readonly bool m_bUseSyncWait;
    /// <summary>
    /// Kept from Init so that Restart can run Init again. ProcessArchive stores the values read
    /// from it and not this object, which is why Restart has to allow for null.
    /// </summary>
    private IRuleSetActiveHouseRules? m_houseRules;
    private DealCards? m_dealCards;
    private SyncWait? m_syncWait;
    private DoTurnCycle? m_doTurnCycle;
    private PassCards? m_passCards;
    private IGameWorld? m_game;
    /// <summary>
    /// One pass target per seat, overwritten with the direction of the hand when the passing
    /// starts.
    /// </summary>
    private CardTarget[]? m_targets = new CardTarget[4];
    private State m_state;
    /// <summary>
    /// Directions of successive hands, where CardTarget.None means a hand without passing.
    /// m_passingIdx is the place in this list and has to stay below its length.
    /// </summary>
    private CardTarget[]? m_passingCycle = Array.Empty<CardTarget>();
    private int m_passingIdx;
    private CardTarget m_passDirection = CardTarget.None;
    /// <summary>
    /// Seat that leads the trick: FirstLeader picks it for the first one, and after that the winner
    /// of a trick takes it over.
    /// </summary>
    private int m_activePlayerIdx;
    private int m_dealerIdx;
    /// <summary>
    /// Set anew in SelectStartingPlayer for each hand and updated after each trick from the cards
    /// in the pile.
    /// </summary>
    private bool m_bStateHeartsBroken;
    private bool m_hrTeams;
    private HeartsHR.ValueStartingPlayer m_hrStartingPlayer;
    private HeartsHR.ValueFirstRound m_hrFirstRound;
    private HeartsHR.ValueBreakingHearts m_hrBreakingHearts;
    private HeartsHR.ValuePassing m_hrPassing;
    private HeartsHR.ValueShootingTheMoon m_hrShootingTheMoon;
    private HeartsHR.ValueShootingTheMoonRequirements m_hrShootingTheMoonRequirements;
    private HeartsHR.ValueShootingTheSun m_hrShootingTheSun;
    /// <summary>
    /// Points per card under the house rules. The cards hold figures worked out from it, so new
    /// values reach them once SetCardPoints has run.
    /// </summary>
    private PointRules m_pointRules = new PointRules();
    private HeartsHR.ValueTarget m_hrTarget;
    /// <summary>
    /// The number behind m_hrTarget, for example 100 for Points100 or 3 for Hands3. IsMatchOver
    /// needs both, since the number alone does not tell points from hands.
    /// </summary>
    private int m_hrTargetValue;
    private HeartsHR.ValueTurnPointsVisibility m_hrTurnPointsVisibility;

    public Hearts(GameSetup gameSetup)
    {
        IGameWorld world = gameSetup.World;
        m_game = world;
        m_bUseSyncWait = gameSetup.UseSyncWait;
        CreateSteps(world);
    }

    /// <summary>
    /// ClassScan yields an instance without world or steps, on which World throws; every other
    /// reason is refused at once.
    /// </summary>
    public Hearts(ObjectSystemConstructorOnly reason)
    {
        if (reason != ObjectSystemConstructorOnly.ClassScan)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }
    }

    public State CurrentState => m_state;

    /// <summary>The secondary score display: nothing, the owner's points of the hand, or everyone's.</summary>
    public DisplayPointsHints GetPointsSecondaryHints => m_hrTurnPointsVisibility switch
    {
        HeartsHR.ValueTurnPointsVisibility.Hidden => DisplayPointsHints.None,
        HeartsHR.ValueTurnPointsVisibility.Public => DisplayPointsHints.Turn,
        _ => DisplayPointsHints.PersonalTurn,
    };

    /// <summary>The first trick of a hand under the safe first-round rule.</summary>
    public bool IsSafeTurn => IsSafeTrick(m_hrFirstRound, World.TurnCycle);

    /// <summary>
    /// Turns a missing world into a clear exception at the point of use, as m_game stays null after
    /// the ClassScan constructor.
    /// </summary>
    private IGameWorld World => m_game ?? throw new InvalidOperationException("Hearts has no game world");

    /// <summary>
    /// Reads the rules into fields and prepares the world, in an order that matters: the point
    /// rules and the ace-high values have to be set and the deck filled before SetCardPoints, which
    /// works from all three. It leaves m_state alone, so BeginMatch or Restart sets the state
    /// afterwards.
    /// </summary>
    public virtual void Init(IRuleSetActiveHouseRules houseRules)
    {
        m_houseRules = houseRules;
        m_hrTeams = houseRules.RuleGet((int)HeartsHR.Property.Teams) == (int)HeartsHR.ValueTeams.Yes;
        m_hrStartingPlayer = (HeartsHR.ValueStartingPlayer)houseRules.RuleGet((int)HeartsHR.Property.StartingPlayer);
        m_hrFirstRound = (HeartsHR.ValueFirstRound)houseRules.RuleGet((int)HeartsHR.Property.FirstRound);
        m_hrBreakingHearts = (HeartsHR.ValueBreakingHearts)houseRules.RuleGet((int)HeartsHR.Property.BreakingHearts);
        m_hrPassing = (HeartsHR.ValuePassing)houseRules.RuleGet((int)HeartsHR.Property.Passing);
        m_hrShootingTheMoon = (HeartsHR.ValueShootingTheMoon)houseRules.RuleGet((int)HeartsHR.Property.ShootingTheMoon);
        m_hrShootingTheMoonRequirements = (HeartsHR.ValueShootingTheMoonRequirements)houseRules.RuleGet((int)HeartsHR.Property.ShootingTheMoonRequirements);
        m_hrShootingTheSun = (HeartsHR.ValueShootingTheSun)houseRules.RuleGet((int)HeartsHR.Property.ShootingTheSun);
        m_pointRules = PointRules.FromHouseRules(houseRules);
        m_hrTarget = (HeartsHR.ValueTarget)houseRules.RuleGet((int)HeartsHR.Property.Target);
        // RuleGet gives the id of the choice and this call the number behind it: Points500 has the
        // id 9 and the value 500.
        m_hrTargetValue = houseRules.RuleGetAssociatedValue((int)HeartsHR.Property.Target);
        m_hrTurnPointsVisibility = (HeartsHR.ValueTurnPointsVisibility)houseRules.RuleGet((int)HeartsHR.Property.TurnPointsVisibility);

        m_passingCycle = PassingCycle(m_hrPassing).ToArray();
        IGameWorld game = World;
        game.SetRuleBasedCardValues(CardValueSystem.ACE_HIGHEST);
        game.RulesEx.PointSystemEx = PointSystem.LOWEST_IS_BEST;
        game.PopulateDeck(0);
        SetCardPoints(game);
        // DoBeginRound moves the dealer on before it deals, so the first hand is dealt by the seat
        // after this one: a 2 drawn here makes seat 3 the first dealer.
        m_dealerIdx = game.Random(0, game.PlayerListEx.Count);
    }

    /// <summary>
    /// Sets the state and nothing else; scores and passing index are cleared by DoBeginGame at the
    /// next Update.
    /// </summary>
    public virtual void BeginMatch() => m_state = State.BeginGame;

    /// <summary>
    /// Runs the handler of the current state once. A step that is still busy leaves m_state as it
    /// is, so the next call enters the same state again, and no call handles two states.
    /// </summary>
    public virtual void Update()
    {
        IGameWorld game = World;
        switch (m_state)
        {
            case State.BeginGame:
                DoBeginGame(game);
                break;
            case State.BeginRound:
                DoBeginRound(game);
                break;
            case State.SelectPassCards:
                DoSelectPassCards(game);
                break;
            case State.SelectStartingPlayer:
                // Has to wait for the passing to end, because the two of clubs may have changed
                // hands.
                m_activePlayerIdx = FirstLeader(m_hrStartingPlayer, m_dealerIdx, game.PlayerListEx);
                // With breaking disabled the hand starts as if hearts were already broken, so
                // MarkPlayableCards needs no case of its own for that rule.
                m_bStateHeartsBroken = m_hrBreakingHearts == HeartsHR.ValueBreakingHearts.Disabled;
                m_state = State.TurnCycle;
                break;
            case State.TurnCycle:
                // Run returns false while the trick is under way; this object is passed as the
                // callback that marks the cards a player may choose.
                if (m_doTurnCycle!.Run(m_activePlayerIdx, this, 0))
                {
                    m_state = State.EndTurnCycle;
                }

                break;
            case State.EndTurnCycle:
                DoEndTurnCycle(game);
                break;
            case State.EndRoundInit:
                // Holds the end of the hand for EndRoundDelay before the scores change.
                if (m_syncWait!.Run(DelayTypes.EndRoundDelay))
                {
                    m_state = State.EndRound;
                }

                break;
            case State.EndRound:
                // IsMatchOver comes last because it needs the round number after NextRound and the
                // players' scores with this hand included.
                game.NextRound();
                CalcPlayerRoundPoints(game);
                m_state = IsMatchOver(m_hrTarget, m_hrTargetValue, game.Round, game.PlayerListEx) ? State.EndGame : State.BeginRound;
                break;
            case State.EndGame:
                CheckForEndGameScoreAwards(game);
                game.EndMatch();
                break;
            default:
                Restart(game);
                break;
        }
    }

    /// <summary>
    /// A state outside the machine (a damaged saved game) starts the match again with the stored rules.
    /// The cards go back to the deck first, so that rebuilding the deck leaves each card in one place, and
    /// the round-flow steps start afresh, since the damaged game may have stopped inside one of them.
    /// </summary>
    private void Restart(IGameWorld game)
    {
        game.PrepareRound(0);
        CreateSteps(game);
        // Init also draws a new dealer and rebuilds the passing cycle, so the match does not go on
        // from the damaged position.
        Init(m_houseRules ?? new RuleSetActiveHouseRulesNull());
        m_state = State.BeginGame;
    }

    /// <summary>
    /// Called back by DoTurnCycle. MarkPlayableCards fills one mark per card in the hand from the
    /// trick so far and the rules in force, and the marks then go onto the cards. Skipping and
    /// passing are both ruled out, so the player has to play a card; this keeps the hands equally
    /// long, which DoEndTurnCycle relies on.
    /// </summary>
    public virtual void OnTurnCyclePreparePlayerForCardSelection(int callbackReason, IPileEx pile, IPlayerEx player, ref bool rbSkip, ref bool rbAllowPass)
    {
        IGameWorld game = World;
        ICardListEx hand = player.CardsInHandEx;
        Span<bool> marks = stackalloc bool[hand.Count];
        // TurnCycle counts the tricks of a hand from 0, so the two of clubs is asked for in the
        // first trick and under that starting rule.
        bool bTwoOfClubsLead = game.TurnCycle == 0 && m_hrStartingPlayer == HeartsHR.ValueStartingPlayer.TwoOfClubs;
        MarkPlayableCards(hand, pile.CardsEx, bTwoOfClubsLead, IsSafeTrick(m_hrFirstRound, game.TurnCycle), m_bStateHeartsBroken, marks);
        CardListUtil.MarkCardsAsSelectable(hand, marks);

        rbSkip = false;
        rbAllowPass = false;
    }

    /// <summary>
    /// Serves for writing and for reading: values pass by ref, and archive.Mode tells the
    /// direction. The house rules come before the repairs below, because the fallback cycle is
    /// built from the m_hrPassing just read.
    /// </summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_dealCards, "dealCards");
        archive.Do(ref m_syncWait, "syncWait");
        archive.Do(ref m_doTurnCycle, "doTurnCycle");
        archive.Do(ref m_passCards, "passCards");
        archive.Do(ref m_game, "game");
        archive.DoCustom(ref m_targets, "targets");
        // The enum goes through an int that takes any saved number, known state or not; it is cast
        // back when reading.
        int state = (int)m_state;
        archive.Do(ref state, "state");
        archive.DoCustom(ref m_passingCycle, "passingCycle");
        archive.Do(ref m_passingIdx, "passingIdx");
        ExtendIArchive.DoEx(archive, ref m_passDirection, "passDirection");
        archive.Do(ref m_activePlayerIdx, "activePlayerIdx");
        archive.Do(ref m_dealerIdx, "dealerIdx");
        archive.Do(ref m_bStateHeartsBroken, "stateHeartsBroken");
        ProcessArchiveHouseRules(archive);
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // An unknown state restarts the match; a damaged list falls back to the rules' own cycle.
            m_state = (State)state;
            if (m_targets == null || m_targets.Length != 4)
            {
                m_targets = new CardTarget[4];
            }

            if (m_passingCycle == null || m_passingCycle.Length == 0 || m_passingCycle.Length > MAX_PASSING_CYCLE)
            {
                m_passingCycle = PassingCycle(m_hrPassing).ToArray();
            }

            // A seat outside the table would index past the players. The world's seats may not be read
            // back yet, so the table is the game's four seats.
            int seats = GameWorld.NUM_SEATS;
            // Valid seats are 0 to 3. A saved 4 or -1 ends the load with an exception, unlike a
            // damaged list, which is replaced.
            if (m_activePlayerIdx < 0 || m_activePlayerIdx >= seats || m_dealerIdx < 0 || m_dealerIdx >= seats)
            {
                throw new DecodingErrorException($"The saved seats {m_activePlayerIdx} and {m_dealerIdx} do not fit a table of {seats}");
            }
        }
    }

    /// <summary>
    /// The house rules the match was started with travel with the save, as in every other game, so that a
    /// resumed match keeps its rules even when the menus have changed them since.
    /// </summary>
    private void ProcessArchiveHouseRules(IArchive archive)
    {
        archive.Do(ref m_hrTeams, "hrTeams");
        ExtendIArchive2.DoEx(archive, ref m_hrStartingPlayer, "hrStartingPlayer");
        ExtendIArchive2.DoEx(archive, ref m_hrFirstRound, "hrFirstRound");
        ExtendIArchive2.DoEx(archive, ref m_hrBreakingHearts, "hrBreakingHearts");
        ExtendIArchive2.DoEx(archive, ref m_hrPassing, "hrPassing");
        ExtendIArchive2.DoEx(archive, ref m_hrShootingTheMoon, "hrShootingTheMoon");
        ExtendIArchive2.DoEx(archive, ref m_hrShootingTheMoonRequirements, "hrShootingTheMoonRequirements");
        ExtendIArchive2.DoEx(archive, ref m_hrShootingTheSun, "hrShootingTheSun");

        // PointRules travels as separate values: the locals start with the current ones, pass
        // through the archive by ref and go into a new PointRules when reading.
        HeartsHR.ValueHeartCardValue heartCardValue = m_pointRules.HeartCardValue;
        // The nullable value is saved as a flag and a number: null gives false and 0, while 13
        // gives true and 13. The flag keeps a queen without a value of her own apart from one
        // worth 0.
        bool bQueenOfHeartsValue = m_pointRules.QueenOfHearts.HasValue;
        int queenOfHeartsValueEx = m_pointRules.QueenOfHearts ?? 0;
        int aceOfSpades = m_pointRules.AceOfSpades;
        int kingOfSpades = m_pointRules.KingOfSpades;
        int queenOfSpades = m_pointRules.QueenOfSpades;
        int queenOfDiamonds = m_pointRules.QueenOfDiamonds;
        int jackOfDiamonds = m_pointRules.JackOfDiamonds;
        int queenOfClubs = m_pointRules.QueenOfClubs;
        int sevenOfClubs = m_pointRules.SevenOfClubs;
        ExtendIArchive2.DoEx(archive, ref heartCardValue, "hrHeartCardValue");
        archive.Do(ref bQueenOfHeartsValue, "hrQueenOfHeartsValue");
        archive.Do(ref queenOfHeartsValueEx, "hrQueenOfHeartsValueEx");
        archive.Do(ref aceOfSpades, "hrAceOfSpadesValue");
        archive.Do(ref kingOfSpades, "hrKingOfSpadesValue");
        archive.Do(ref queenOfSpades, "hrQueenOfSpadesValue");
        archive.Do(ref queenOfDiamonds, "hrQueenOfDiamondsValue");
        archive.Do(ref jackOfDiamonds, "hrJackOfDiamondsValue");
        archive.Do(ref queenOfClubs, "hrQueenOfClubsValue");
        archive.Do(ref sevenOfClubs, "hrSevenOfClubsValue");

        ExtendIArchive2.DoEx(archive, ref m_hrTarget, "hrTarget");
        archive.Do(ref m_hrTargetValue, "hrTargetValue");
        ExtendIArchive2.DoEx(archive, ref m_hrTurnPointsVisibility, "hrTurnPointsVisibility");

        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_pointRules = new PointRules
            {
                HeartCardValue = heartCardValue,
                QueenOfHearts = bQueenOfHeartsValue ? queenOfHeartsValueEx : null,
                AceOfSpades = aceOfSpades,
                KingOfSpades = kingOfSpades,
                QueenOfSpades = queenOfSpades,
                QueenOfDiamonds = queenOfDiamonds,
                JackOfDiamonds = jackOfDiamonds,
                QueenOfClubs = queenOfClubs,
                SevenOfClubs = sevenOfClubs,
            };
        }
    }

    /// <summary>
    /// Replaces all four step objects, for a new game and for Restart; steps from a save come in
    /// through ProcessArchive.
    /// </summary>
    private void CreateSteps(IGameWorld world)
    {
        m_dealCards = new DealCards(world, m_bUseSyncWait);
        m_syncWait = new SyncWait(world, m_bUseSyncWait);
        m_doTurnCycle = new DoTurnCycle(world, m_bUseSyncWait);
        m_passCards = new PassCards(world);
    }

    /// <summary>
    /// RuleBasedValue goes into the points of a card, so the card value system has to be set
    /// beforehand, as Init does.
    /// </summary>
    private void SetCardPoints(IGameWorld game)
    {
        ICardListEx deck = game.DeckEx.AllCardsEx;
        for (int i = 0; i < deck.Count; i++)
        {
            ICardEx card = deck[i];
            card.RuleBasedPointsEx = CardPoints(card.RuleBasedSuit, card.RuleBasedTypeId, card.RuleBasedValue, m_pointRules);
        }
    }

    /// <summary>
    /// Round points hold the running score of the match: they are set to 0 here, and
    /// CalcPlayerRoundPoints adds to them after each hand. Turn points belong to one hand and are
    /// cleared in DoBeginRound. The passing index returns to 0 so that the first hand takes the
    /// first direction of the cycle.
    /// </summary>
    private void DoBeginGame(IGameWorld game)
    {
        m_passingIdx = 0;
        game.SetToFirstRound();
        game.SetAllPlayerPoints(PointType.Round, 0);
        game.SetAllPlayerState(PlayerState.Playing);
        game.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Show, true);
        IRulesEx rules = game.RulesEx;
        rules.SetPointsDisplayHints(DisplayPointsHints.None);
        rules.SetPointsDisplayHints(DisplayPointsType.Primary, DisplayPointsHints.Round);
        rules.SetPointsDisplayHints(DisplayPointsType.Secondary, GetPointsSecondaryHints);
        rules.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Round);
        // A layout is set in both cases, since scoring and awards go by team even when the players
        // play alone.
        game.TeamMgrEx.SetTeamTemplate(m_hrTeams ? TeamTemplate.NorthSouth_Vs_EastWest : TeamTemplate.Individuals);
        m_state = State.BeginRound;
    }

    /// <summary>
    /// Entered again at each update while the cards are dealt. The IsActive guard lets the dealer
    /// move on and the deal begin once per hand; the pass direction is taken when Process reports
    /// the end, so it too is asked for once per hand.
    /// </summary>
    private void DoBeginRound(IGameWorld game)
    {
        DealCards deal = m_dealCards!;
        if (!deal.IsActive)
        {
            // Seat 3 plus 1 gives 4, which is no seat at a table of four, so the sum goes through
            // CapPlayerId.
            m_dealerIdx = RuleHelper.CapPlayerId(game, m_dealerIdx + 1);
            game.SetAllPlayerPoints(PointType.Turn, 0);
            game.SetDealer(m_dealerIdx);
            deal.Begin(m_dealerIdx, CARDS_TO_DEAL);
        }

        if (deal.Process())
        {
            m_passDirection = NextPassDirection(m_passingCycle!, ref m_passingIdx);
            // None skips the passing and goes straight to the choice of the leader, as for the
            // hold in the Normal rule of left, right, across and hold.
            m_state = m_passDirection == CardTarget.None ? State.SelectStartingPlayer : State.SelectPassCards;
        }
    }

    /// <summary>
    /// Starts the passing once, then calls Process at each update until it is complete. The seats
    /// get the same target because the direction holds for the whole table: in a left hand all four
    /// pass left.
    /// </summary>
    private void DoSelectPassCards(IGameWorld game)
    {
        PassCards pass = m_passCards!;
        if (!pass.IsActive)
        {
            IConstArray<IPlayerEx> players = game.PlayerListEx;
            for (int i = 0; i < players.Count; i++)
            {
                CardListUtil.MarkCardsAsSelectable(players[i].CardsInHandEx);
            }

            CardTarget[] targets = m_targets!;
            for (int i = 0; i < targets.Length; i++)
            {
                targets[i] = m_passDirection;
            }

            pass.Begin(m_passDirection, CARDS_TO_PASS, false, targets);
        }

        if (pass.Process())
        {
            m_state = State.SelectStartingPlayer;
        }
    }

    /// <summary>
    /// Settles a finished trick. Winner, points and broken hearts depend on the cards in the pile,
    /// so they are worked out before MovePileCardsToTricks takes the cards away.
    /// </summary>
    private void DoEndTurnCycle(IGameWorld game)
    {
        game.NextTurnCycle();
        IPileEx pile = game.PileEx;
        // CardSuit.Invalid stands for no trump suit, so the suit that was led decides.
        IPlayerEx winner = RuleHelper.FollowSuitLocatePlayerThatGetsTrick(game, CardSuit.Invalid);
        winner.AddPoints(PointType.Turn, CardListUtil.CalcCardPoints(pile.CardsEx));
        m_bStateHeartsBroken = AreHeartsBroken(m_hrBreakingHearts, m_bStateHeartsBroken, pile.CardsEx);
        game.MovePileCardsToTricks(winner.TricksEx, pile);
        m_activePlayerIdx = winner.Id;
        // One hand speaks for the table: each player adds one card to a trick, so the hands run
        // out together, after thirteen tricks.
        m_state = game.PlayerListEx[0].CardsInHand.Count == 0 ? State.EndRoundInit : State.TurnCycle;
    }

    /// <summary>
    /// Scores the hand from the whole deck and the teams; the Turn points gathered trick by trick
    /// are not passed in. ScoreRound fills both spans, points by player id and moons by position of
    /// the team, so the ids have to lie between 0 and players.Count - 1.
    /// </summary>
    private void CalcPlayerRoundPoints(IGameWorld game)
    {
        IConstArray<ITeamEx> teams = game.TeamMgrEx.TeamsEx;
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        Span<int> points = stackalloc int[players.Count];
        Span<MoonKind> moons = stackalloc MoonKind[teams.Count];
        ScoreRound(teams, game.DeckEx.AllCardsEx, m_hrShootingTheMoon, m_hrShootingTheMoonRequirements, m_hrShootingTheSun, points, moons);
        for (int i = 0; i < players.Count; i++)
        {
            players[i].AddPoints(PointType.Round, points[players[i].Id]);
        }

        // A team gets one event at most, for the sun or for the moon, after the scores have been
        // added.
        for (int t = 0; t < teams.Count; t++)
        {
            if (moons[t] != MoonKind.None)
            {
                int eventId = moons[t] == MoonKind.Sun ? RuleEventHearts.SHOOT_THE_SUN : RuleEventHearts.SHOOT_THE_MOON;
                TeamUtil.SendEvent(game, eventId, teams[t].Members);
            }
        }
    }

    /// <summary>A winner without a point beats everyone flawlessly and steamrolls the last team.</summary>
    private static void CheckForEndGameScoreAwards(IGameWorld game)
    {
        IConstArray<ITeamEx> teams = game.TeamMgrEx.TeamsEx;
        // With fewer than two teams there is no last team to set against the winner.
        if (teams.Count < 2)
        {
            return;
        }

        // Best first, lowest score first, ties in team order as the score board ranks them.
        int best = 0, last = 0;
        // The strict < keeps the earliest of tied best teams, while >= moves on to the latest of
        // tied last ones: scores of 0, 40, 90 and 90 give best 0 and last 3. Even with equal
        // scores throughout, the two differ.
        for (int t = 1; t < teams.Count; t++)
        {
            if (TeamScore(teams[t]) < TeamScore(teams[best]))
            {
                best = t;
            }

            if (TeamScore(teams[t]) >= TeamScore(teams[last]))
            {
                last = t;
            }
        }

        IConstArray<IPlayer> winners = teams[best].Members;
        // Less than one point is enough, so 0 passes and so does -10, which a jack of diamonds
        // worth -10 can bring about.
        if (winners.Count == 0 || winners[0].GetPoints(PointType.Round) >= 1)
        {
            return;
        }

        TeamUtil.SendEvent(game, RuleEventHearts.FLAWLESS_VICTORY, winners);
        TeamUtil.SendEvent(game, RuleEventHearts.STEAMROLLED, teams[last].Members);
    }

    private static int TeamScore(ITeamEx team) => ScoreBoard.CalcScore(PointType.Round, team);

    /// <summary>
    /// Looks for what would trip Update later: steps and lists that are used elsewhere with the !
    /// operator and so must not be null, indexes out of range and an unknown state.
    /// </summary>
    public virtual void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "Hearts");
        check.Require(Enum.IsDefined(m_state), "Hearts state " + (int)m_state);
        check.RequirePresent(m_dealCards, "the deal");
        check.RequirePresent(m_syncWait, "the wait");
        check.RequirePresent(m_doTurnCycle, "the trick");
        check.RequirePresent(m_passCards, "the passing");
        // After a trick the pile is settled, while during one it may still be growing, so the two
        // states are passed separately.
        check.RequireTrick(m_state == State.EndTurnCycle, m_state == State.TurnCycle, m_doTurnCycle);
        check.Require(m_targets != null && m_targets.Length == check.Seats, "pass targets");
        // A cycle of four directions allows the index 0 to 3; an empty one allows just 0.
        check.Require(m_passingCycle != null && (m_passingCycle.Length == 0 ? m_passingIdx == 0 : m_passingIdx >= 0 && m_passingIdx < m_passingCycle.Length), "passing round " + m_passingIdx);
        check.RequireSeatOrNone(m_activePlayerIdx, "the active seat");
        check.RequireSeatOrNone(m_dealerIdx, "the dealer");
    }
}
