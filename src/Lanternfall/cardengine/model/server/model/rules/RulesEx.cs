/*
 * Gives the rule sets write access to the rules state kept in RulesBase: point system, trump suit
 * and display hints are set through plain forwarding members. Rule events go out through
 * SendEvent, which first checks the seat against the player list taken at construction or read
 * back by ProcessArchive. ScoreBoard and GameStats read the score hint set here to choose which
 * points they sum.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>The server's rules object, driven by the rule set; its rule events reach the clients.</summary>
public class RulesEx : RulesBase, IRulesEx
{
    /// <summary>
    /// Read only for its count, as the upper bound for seats in SendEvent; it stays null after the
    /// other two constructors until an archive supplies it.
    /// </summary>
    private IConstArray<IPlayer>? m_players;

    /// <summary>The replicated house-rule settings are built from the game server's own copy of the chosen rules.</summary>
    public RulesEx(ShadowContext shadowContext, RuleSet ruleSet, IRuleSetActiveHouseRules activeHouseRules, IConstArray<IPlayer> players)
        : base(shadowContext, ruleSet)
    {
        HouseRules = new HouseRulesSettings(shadowContext, ruleSet, activeHouseRules);
        m_players = players;
        SetToDefaults();
    }

    public RulesEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
        SetToDefaults();
    }

    /// <summary>Only a class scan builds one; a loaded game's rules object is filled in place.</summary>
    public RulesEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    /// <summary>
    /// ScoreBoard compares this value on each update, so a change makes it rank the teams again.
    /// </summary>
    public virtual PointSystem PointSystemEx
    {
        get => PointSystem;
        set => PointSystem = value;
    }

    public virtual void ClearTrumpSuit()
    {
        TrumpPlayerId = -1;
        TrumpSuit = CardSuit.Invalid;
    }

    public virtual void SetTrumpSuit(int playerId, CardSuit suit)
    {
        TrumpPlayerId = playerId;
        TrumpSuit = suit;
    }

    public virtual void SendEvent(int eventId, int playerId)
    {
        // With four players, ids 0 to 3 pass while -1 and 4 are dropped silently; without a player
        // list no event goes out.
        if (playerId >= 0 && m_players != null && playerId < m_players.Count)
        {
            SendOnRuleEvent(eventId, playerId);
        }
    }

    public virtual void SetPointsDisplayHints(DisplayPointsHints hint)
    {
        // The Score slot keeps its hint, so this overload never changes what the teams are ranked
        // by; that takes the other overload with DisplayPointsType.Score.
        DisplayPointsHintsPrimary = hint;
        DisplayPointsHintsSecondary = hint;
        DisplayPointsHintsTertiaryScore = hint;
    }

    public virtual void SetPointsDisplayHints(DisplayPointsType type, DisplayPointsHints hint)
    {
        switch (type)
        {
            case DisplayPointsType.Primary:
                DisplayPointsHintsPrimary = hint;
                break;
            case DisplayPointsType.Secondary:
                DisplayPointsHintsSecondary = hint;
                break;
            case DisplayPointsType.Score:
                DisplayPointsHintsScore = hint;
                break;
            case DisplayPointsType.Sandbags:
                DisplayPointsSandbagsScore = hint;
                break;
            case DisplayPointsType.Tertiary:
                DisplayPointsHintsTertiaryScore = hint;
                break;
            case DisplayPointsType.Reserved1:
                DisplayPointsReserved1Score = hint;
                break;
            case DisplayPointsType.Reserved2:
                DisplayPointsReserved2Score = hint;
                break;
            case DisplayPointsType.Reserved3:
                DisplayPointsReserved3Score = hint;
                break;
            case DisplayPointsType.Reserved4:
                DisplayPointsReserved4Score = hint;
                break;
        }
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        // The archive works on an ISerializable reference, so the list passes through a local and
        // is cast back; an object of another type would leave null here, which silences SendEvent.
        ISerializable? players = m_players as ISerializable;
        archive.Do(ref players, "players");
        m_players = players as IConstArray<IPlayer>;
    }
}
