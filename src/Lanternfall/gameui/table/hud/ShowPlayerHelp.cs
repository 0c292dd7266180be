/*
 * Polls the game once a frame: Update compares the pending command's version and each team's bid
 * change id with what earlier frames remembered, so that a line reaches the information area once
 * and is not repeated. The pass button goes through the same loop. Update lays it out and sets its
 * opacity, Draw paints it and records the tap area, OnClickInput tests taps against that area and
 * raises a flag, and the next Update consumes the flag. A tap is therefore judged against the
 * button as last drawn, while the permission to pass is judged when the flag is consumed.
 */
using System.Globalization;
using CardEngine;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Base.Legacy.Render;
using VK.Engine;
using VK.Graphics.Font;
using VK.Graphics.UI;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The local seat's written help during a game: how many cards to pass or discard, once per request; a team's bids
/// once they are complete (in Euchre, who made the makers); and a "Pass" button under the hand while the seat's card
/// request allows passing, which passes with the next update. The lines go to the table's information area.
/// Main thread only.
/// </summary>
public class ShowPlayerHelp
{
    public const float BUTTON_VISIBLE_ALPHA = 0.8f;
    /// <summary>
    /// Opacity under which the button counts as hidden. Draw, IsButtonVisible and the pass check in
    /// Update share this limit, so a button that is not drawn cannot pass either.
    /// </summary>
    public const float MIN_VISIBLE_ALPHA = 0.0001f;
    public const int BORDER_X = 10;
    public const int BORDER_Y = 2;
    public const int BUTTON_SIZE = 40;

    /// <summary>The pass text's offset from the button's left edge.</summary>
    private const int TEXT_OFFSET_X = 17;

    /// <summary>
    /// Announcement state of one team, kept at the same index as the team has in TeamMgr.Teams.
    /// </summary>
    public struct StateRecord
    {
        /// <summary>
        /// The first member's change id at the latest attempt, stored whether or not that attempt
        /// wrote a line.
        /// </summary>
        public int BidChangeId;
        /// <summary>
        /// True ends the attempts until the change id differs. It starts as false, so the first
        /// attempt runs even when the team's change id is still 0.
        /// </summary>
        public bool BidDisplayed;
    }

    private readonly GameBaseServices m_baseServices;
    private readonly IGameTextureManager m_texMgr;
    private readonly IVirtualSessionNotificationMgrEx m_notificationMgr;
    private readonly IGameInfoArea m_infoArea;
    private readonly IGame m_game;
    private readonly BlackMenu m_blackMenu;
    private int m_cmdVersion;
    /// <summary>
    /// Tells whether m_cmdVersion belongs to a command that is still pending. Without it, a first
    /// command with version 0 would match the field's default and get no line.
    /// </summary>
    private bool m_bHadCmd;
    private TransitionValue m_infoAlpha;
    private readonly PlayerIndex m_playerIndex;
    private readonly UIFont m_buttonFont;
    private readonly StateRecord[] m_teamStateRecord;
    private readonly byte m_connId;
    /// <summary>
    /// Raised by OnClickInput and cleared at the end of each Update, so it carries a tap over to
    /// one update at most.
    /// </summary>
    private bool m_bClicked;
    private Rect m_buttonArea;
    private Point m_textOffset;

    private readonly string m_textPassSingleCard = "Pass one card";
    private readonly string m_textPassMultipleCards = "Pass {0} cards";
    private readonly string m_textPassRangeMultipleCards = "Pass from {0} to {1} cards";
    private readonly string m_textPassUptoSingleCard = "Pass up to one card";
    private readonly string m_textPassUpToMultipleCards = "Pass up to {0} cards";
    private readonly string m_textYourTeam = "Your team";
    private readonly string m_textTheirTeam = "Their team";
    private readonly string m_textDiscardSingleCard = "Discard one card";
    private readonly string m_textDiscardMultipleCards = "Discard {0} cards";
    private readonly string m_textDiscardRangeMultipleCards = "Discard from {0} to {1} cards";
    private readonly string m_textDiscardUptoSingleCard = "Discard up to one card";
    private readonly string m_textDiscardUptoMultipleCards = "Discard up to {0} cards";
    private readonly string m_textTeamBids = "{0} bids {1}";
    private readonly string m_textTeamBids3 = "{0} bids {1} & {2}";
    private readonly string m_textTeamBidDoubleNil = "{0} bids double NIL";
    private readonly string m_textTeamBidDoubleBlindNil = "{0} bids double blind NIL";
    private readonly string m_textBlindBid = "Blind {0}";
    private readonly string m_textEuchreYouMakers = "You make your team the makers.";
    private readonly string m_textEuchreMakersThisTeam = "{0} makes your team the makers.";
    private readonly string m_textEuchreMakersTOtherTeam = "{0} makes their team the makers.";
    private readonly string m_textPass = "Pass";

    /// <param name="extraTextures">Whose font draws the pass button; the table's own font without it.</param>
    /// <exception cref="ArgumentNullException">No services, textures, notifications, info area or game.</exception>
    public ShowPlayerHelp(GameBaseServices baseServices, IGameTextureManager texMgr, IVirtualSessionNotificationMgrEx notificationMgr, IGameInfoArea infoArea, PlayerIndex playerIndex, byte connId, IGame game, ExtraTextures? extraTextures)
    {
        m_baseServices = baseServices ?? throw new ArgumentNullException(nameof(baseServices));
        m_texMgr = texMgr ?? throw new ArgumentNullException(nameof(texMgr));
        m_notificationMgr = notificationMgr ?? throw new ArgumentNullException(nameof(notificationMgr));
        m_infoArea = infoArea ?? throw new ArgumentNullException(nameof(infoArea));
        m_game = game ?? throw new ArgumentNullException(nameof(game));
        m_playerIndex = playerIndex;
        m_connId = connId;
        m_blackMenu = new BlackMenu(baseServices.Screen.Resolution, texMgr.AtlasWinBackground.Texture);
        m_infoAlpha = new TransitionValue(Config.TransitionSteps);
        m_buttonFont = extraTextures?.Font ?? texMgr.Font;
        // Sized once from the player count, so the game's players must be in place before
        // construction. UpdateBiddingInfo stops at this length if there are more teams.
        m_teamStateRecord = new StateRecord[game.Players.Count];
    }

    public PlayerIndex PlayerIndex => m_playerIndex;

    /// <summary>The pass button's opacity now.</summary>
    public float ButtonAlpha => m_infoAlpha.Value;

    /// <summary>The pass button shows.</summary>
    public bool IsButtonVisible => m_infoAlpha.Value >= MIN_VISIBLE_ALPHA;

    /// <summary>Where a tap passes, screen pixels, as last drawn: 10 pixels round the button.</summary>
    public Rect ButtonArea => m_buttonArea;

    /// <summary>The pass button in screen pixels, as laid out by the last update.</summary>
    public Rectangle ButtonRect => m_blackMenu.ScreenSpaceRect;

    /// <summary>Once a frame, with the local seat's player, hand area and card selection.</summary>
    public void Update(IPlayer player, Rectangle cardArea, IPlayerCardSelectionInfo cardSelectionInfo, IPlayerCardSelector cardSelector)
    {
        ArgumentNullException.ThrowIfNull(cardSelectionInfo);
        ArgumentNullException.ThrowIfNull(cardSelector);
        UpdateCommandInfo(player);
        UpdateButtonInfoOnCommand(cardSelectionInfo, cardArea);
        UpdateBiddingInfo();
        // Hands the opacity to the menu before the transition advances below, so the menu gets the
        // value from before this frame's step.
        m_blackMenu.Alpha = m_infoAlpha.Value;
        m_infoAlpha.Update();
        // The button's visibility comes from the selection info, but the pass itself also needs
        // the selector's own AllowPass in this same frame, because the permission may have ended
        // since the tap.
        if (m_infoAlpha.Value >= MIN_VISIBLE_ALPHA && cardSelector.AllowPass && m_bClicked)
        {
            cardSelector.Pass();
        }

        // Cleared even when no pass was made: a tap that could not be used is dropped, not saved
        // for a later request.
        m_bClicked = false;
    }

    /// <summary>A tap on the visible button (or 10 pixels round it) passes with the next update.</summary>
    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat)
    {
        // A tap already waiting blocks further ones, so several taps between two updates give one
        // sound and one pass. Held-down repeats and releases are ignored too.
        if (m_bClicked || !bPressed || bIsRepeat || !m_buttonArea.Contains(position))
        {
            return;
        }

        m_bClicked = true;
        m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
    }

    /// <summary>The pass button while it shows.</summary>
    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        ArgumentNullException.ThrowIfNull(spriteBatch);
        // The caller states whether a batch is already open; Begin and End are called here only
        // when it is not, and both tests must stay paired.
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        float a = m_infoAlpha.Value;
        if (a >= MIN_VISIBLE_ALPHA)
        {
            // White with all four channels scaled by the opacity, as premultiplied blending
            // expects: 0.8 gives about 204 in each channel.
            var color = new Color(a, a, a, a);
            Rectangle b = m_blackMenu.ScreenSpaceRect;
            AtlasWindowBackground frame = m_texMgr.WinMenuButtonBackground;
            Background.DrawBackground(spriteBatch, frame.Texture, new Rect(b.X, b.Y, b.Width, b.Height), frame.TextureRects, color);
            UIFontRender.DrawString(spriteBatch, m_buttonFont, m_textPass, new Vector2(b.X + m_textOffset.X, b.Y + m_textOffset.Y), color);
            // Taken from the rectangle just painted. A button at (100, 200) measuring 90 by 80
            // gives a tap area at (90, 190) measuring 110 by 100.
            m_buttonArea = new Rect(b.X - 10, b.Y - 10, b.Width + 20, b.Height + 20);
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    public void UpdateShowButtonInfoBasedOnCommands(IPlayer player)
    {
    }

    public void UpdateInfoCommandPlayCards(ICommandPlayerSelectCards cmd)
    {
    }

    public void Shutdown()
    {
    }

    /// <summary>The pass or discard line of a card request, once per request version.</summary>
    private void UpdateCommandInfo(IPlayer? player)
    {
        ICommand? cmd = PlayerCmdUtil.GetPendingCommandEx(player);
        if (cmd == null)
        {
            // Forgetting the command here means that a later one is announced even if it carries
            // the same version number as the last.
            m_bHadCmd = false;
            return;
        }

        if (m_bHadCmd && m_cmdVersion == cmd.CommandVersion)
        {
            return;
        }

        if (cmd is ICommandPlayerSelectCards cards && CardsLine(cards.Reason, cards.MinCards, cards.MaxCards) is { } line)
        {
            m_infoArea.WriteLine(line);
        }

        // Remembered for every kind of command, including those that write no line, so the tests
        // above run once per version.
        m_cmdVersion = cmd.CommandVersion;
        m_bHadCmd = true;
    }

    /// <summary>How many cards to pass or discard; none for another reason.</summary>
    public string? CardsLine(CardSelectReason reason, int min, int max)
    {
        bool pass = reason == CardSelectReason.Pass;
        if (!pass && reason != CardSelectReason.Discard)
        {
            return null;
        }

        // Equal limits ask for an exact count: 1 and 1 give "Pass one card", 3 and 3 give "Pass 3
        // cards".
        if (min == max)
        {
            return max == 1 ? (pass ? m_textPassSingleCard : m_textDiscardSingleCard) : Format(pass ? m_textPassMultipleCards : m_textDiscardMultipleCards, max);
        }

        // Different limits with a positive minimum form a range: 1 and 3 give "Pass from 1 to 3
        // cards".
        if (min > 0)
        {
            return string.Format(CultureInfo.InvariantCulture, pass ? m_textPassRangeMultipleCards : m_textDiscardRangeMultipleCards, min, max);
        }

        // Reached when the limits differ and the minimum is not positive, so only the maximum is
        // named: 0 and 1 give "Pass up to one card", 0 and 3 give "Pass up to 3 cards".
        return max == 1 ? (pass ? m_textPassUptoSingleCard : m_textDiscardUptoSingleCard) : Format(pass ? m_textPassUpToMultipleCards : m_textDiscardUptoMultipleCards, max);
    }

    /// <summary>The pass button follows the selector's permission to pass and sits under the hand area.</summary>
    private void UpdateButtonInfoOnCommand(IPlayerCmdInfo cardSelectionInfo, Rectangle cardArea)
    {
        if (!cardSelectionInfo.AllowPass)
        {
            // The layout is left as it was; only the opacity is set to 0.
            m_infoAlpha.Value = 0f;
            return;
        }

        m_infoAlpha.Value = BUTTON_VISIBLE_ALPHA;
        Point size = m_buttonFont.MeasureString(m_textPass);
        int s = UIConfig.GetMinimumSize(m_baseServices.Screen, 80);
        // Centres the text vertically: a height of 80 and text 30 high give an offset of 25.
        // Horizontally, the 30 pixels added to the text width below split into 17 on the left and
        // 13 on the right.
        m_textOffset = new Point(TEXT_OFFSET_X, (s - size.Y) / 2);
        if (m_blackMenu.Width != size.X + 30 || m_blackMenu.Height != s)
        {
            m_blackMenu.Width = size.X + 30;
            m_blackMenu.Height = s;
        }

        // The gap under the hand grows with the font: a hand ending at 900 and text 30 high put
        // the button at 960.
        var position = new Vector3(0f, cardArea.Bottom + (2 * size.Y), 0f);
        if (m_blackMenu.Position != position)
        {
            m_blackMenu.Position = position;
        }
    }

    /// <summary>Each team's bids, announced once they are complete and again when they change.</summary>
    private void UpdateBiddingInfo()
    {
        IConstArray<ITeam> teams = m_game.TeamMgr.Teams;
        for (int i = 0; i < teams.Count && i < m_teamStateRecord.Length; i++)
        {
            ITeam team = teams[i];
            if (team.Members.Count == 0)
            {
                continue;
            }

            IPlayer first = team.Members[0];
            // A reference into the array, because StateRecord is a struct and changes to a plain
            // local copy would be lost.
            ref StateRecord record = ref m_teamStateRecord[i];
            // The first member's change id stands for the whole team. A record not yet marked as
            // displayed is tried again on every update, which is how bids that were incomplete get
            // announced later.
            if (first.BidChangeId != record.BidChangeId || !record.BidDisplayed)
            {
                record.BidChangeId = first.BidChangeId;
                record.BidDisplayed = NewTeamBidNotification(first);
            }
        }
    }

    /// <summary>Writes the team's announcement; false while it cannot be made yet (or is never made), so it is tried again.</summary>
    private bool NewTeamBidNotification(IPlayer p)
    {
        // Teams of fewer than two members get no announcement.
        if (p.Team is not { } team || team.Members.Count < 2)
        {
            return false;
        }

        BidType teamBid = p.TeamBid;
        // A shared bid needs only the team's own value; otherwise every member must have bid, so
        // one missing bid holds back the whole line.
        if (p.IsTeamBid)
        {
            if (teamBid is BidType.None or BidType.Invalid)
            {
                return false;
            }
        }
        else
        {
            for (int i = 0; i < team.Members.Count; i++)
            {
                if (team.Members[i].Bid is BidType.Invalid or BidType.None)
                {
                    return false;
                }
            }
        }

        string? text = RuleText(p, team, out bool useDefault, out InfoDisplayTime displayTime);
        if (text == null && useDefault)
        {
            text = DefaultTeamText(p, team);
        }

        if (text != null)
        {
            m_infoArea.WriteLine(text, displayTime);
        }

        // Returns useDefault rather than whether a line was written. A team of three without a
        // shared bid or a rule text writes nothing, yet still counts as done.
        return useDefault;
    }

    /// <summary>
    /// Chooses the wording by rule set. A null result with useDefault true hands over to
    /// DefaultTeamText; null with useDefault false means no line at all.
    /// </summary>
    private string? RuleText(IPlayer p, ITeam team, out bool useDefault, out InfoDisplayTime displayTime)
    {
        switch (m_game.Rules.RuleSet)
        {
            case RuleSet.Euchre:
                useDefault = true;
                displayTime = InfoDisplayTime.Fast;
                // Null when no member bid three, in which case the default team line is used.
                return EuchreMakersText(team);
            case RuleSet.Spades:
                displayTime = InfoDisplayTime.Normal;
                // In Spades a line appears only for a shared bid or when at least one member bid
                // Nil. Two ordinary bids give false, so the team is checked again on each update
                // without writing anything.
                useDefault = p.IsTeamBid || AnyMemberBids(team, BidType.Nil);
                return null;
            default:
                useDefault = true;
                displayTime = InfoDisplayTime.Normal;
                return null;
        }
    }

    /// <summary>Who made the team the makers: the first member bidding three; none without one.</summary>
    private string? EuchreMakersText(ITeam team)
    {
        IPlayer? maker = null;
        for (int i = 0; i < team.Members.Count; i++)
        {
            if (team.Members[i].Bid == BidType.Three)
            {
                maker = team.Members[i];
                break;
            }
        }

        if (maker == null)
        {
            return null;
        }

        IPlayer? local = LocalPlayer();
        if (local != null && ReferenceEquals(maker, local))
        {
            return m_textEuchreYouMakers;
        }

        string name = PlayerNameHelper.GetPlayerName(m_notificationMgr, maker);
        return string.Format(CultureInfo.InvariantCulture, IsLocalTeam(team) ? m_textEuchreMakersThisTeam : m_textEuchreMakersTOtherTeam, name);
    }

    /// <summary>
    /// The general wording, for bids already checked as complete by NewTeamBidNotification. It
    /// returns null for a team without a shared bid whose size is not two, since the texts have
    /// room for just two member bids.
    /// </summary>
    private string? DefaultTeamText(IPlayer p, ITeam team)
    {
        string name = IsLocalTeam(team) ? m_textYourTeam : m_textTheirTeam;
        if (p.IsTeamBid)
        {
            return string.Format(CultureInfo.InvariantCulture, m_textTeamBids, name, ClientScoreUtil.BidToString(p.TeamBid));
        }

        if (team.Members.Count != 2)
        {
            return null;
        }

        IPlayer a = team.Members[0];
        IPlayer b = team.Members[1];
        if (a.Bid == BidType.Nil && b.Bid == BidType.Nil)
        {
            // Both members must have bid blind for the double blind text; if only one did, the
            // plain double NIL text is used.
            return string.Format(CultureInfo.InvariantCulture, a.IsBlindBid && b.IsBlindBid ? m_textTeamBidDoubleBlindNil : m_textTeamBidDoubleNil, name);
        }

        return string.Format(CultureInfo.InvariantCulture, m_textTeamBids3, name, MemberBidText(a), MemberBidText(b));
    }

    /// <summary>
    /// The blind prefix is added per member, so a pair can show one blind bid beside an open one.
    /// </summary>
    private string MemberBidText(IPlayer member)
    {
        string bid = ClientScoreUtil.BidToString(member.Bid);
        return member.IsBlindBid ? string.Format(CultureInfo.InvariantCulture, m_textBlindBid, bid) : bid;
    }

    private static bool AnyMemberBids(ITeam team, BidType bid)
    {
        for (int i = 0; i < team.Members.Count; i++)
        {
            if (team.Members[i].Bid == bid)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first game player on the local connection.</summary>
    private IPlayer? LocalPlayer()
    {
        for (int i = 0; i < m_game.Players.Count; i++)
        {
            if (m_game.Players[i].IsConnId(m_connId))
            {
                return m_game.Players[i];
            }
        }

        return null;
    }

    /// <summary>
    /// False when no player is on the local connection, so each team is then described as theirs.
    /// </summary>
    private bool IsLocalTeam(ITeam team) => LocalPlayer() is { } local && team.IsMember(local.Id);

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
