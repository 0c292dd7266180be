/*
 * Assembles the framed panel of the three computer players and finds the switch for a quick rule.
 * BuildPlayerConfigurationUI makes a card per seat, asks CreateQuickRuleButton for the team
 * switch, and sets the row with seats 1 and 3 under seat 2 in a column. Both methods are static
 * and keep no state: the card list and the switch go back to the caller, and CreateUI keeps them
 * in the window's fields for input and change detection.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;
using TrickloreGameUI.EngineBridge.Service;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Engine;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using Thickness = VK.Base.MathEx.Thickness;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

public partial class DifficultyGameWin
{
    /// <summary>
    /// The seated computer players' panel: seat 2 across the table above seats 1 and 3, with the team switch between
    /// them when the rule set has one. <paramref name="cards"/> is emptied and receives the cards of seats 1, 2 and 3.
    /// </summary>
    public static FramedNineSlice BuildPlayerConfigurationUI(
        AppBaseServices baseServices, IRuleSetInfo ruleSetInfo, AIPlayerManager aiPlayerManager, List<UINpcControl> cards, out UIQuickRuleToggleButton? quickTeamToggle)
    {
        // The checks come before the list is touched, so a null rule set or player manager leaves
        // its old cards in place.
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        ArgumentNullException.ThrowIfNull(aiPlayerManager);
        ArgumentNullException.ThrowIfNull(cards);
        // The cards are picked by index below, so leftovers would put old controls into the new
        // panel.
        cards.Clear();
        // Seat 0 is the player and gets no card. Seat n lands at index n - 1, an order that the
        // layout below and the scripts' seat targets rely on.
        for (int seat = 1; seat <= 3; seat++)
        {
            var card = new UINpcControl(baseServices, false) { Player = aiPlayerManager.CurrentConfiguration[seat] };
            cards.Add(card);
        }

        // Null when the house rules have no team rule; the side row then holds just the two cards,
        // and DetectChanges skips its check of the switch.
        quickTeamToggle = CreateQuickRuleButton(baseServices, ruleSetInfo.HouseRules, QuickRuleMeta.Team);
        var sides = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        sides.Children.Add(cards[0]);
        if (quickTeamToggle != null)
        {
            sides.Children.Add(quickTeamToggle);
        }

        sides.Children.Add(cards[2]);

        var column = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical };
        if (baseServices.Screen.GetDeviceIndependentResolution().Y > CAPTION_MIN_HEIGHT)
        {
            column.Children.Add(new SimpleLabel(baseServices)
            {
                Text = TEXT_CAPTION,
                Font = baseServices.TexMgrEx.MenuFont,
                AlignmentX = ItemAlignment.Center,
                ContentAlignmentX = ItemAlignment.Center,
            });
        }

        cards[1].AlignmentX = ItemAlignment.Center;
        column.Children.Add(cards[1]);
        column.Children.Add(sides);

        var screen = baseServices.Screen;
        AtlasNineSliceBackground frame = baseServices.TexMgrEx.MenuButtonBG2NineSlice;
        int s = UIConfig.GetMinimumSize(screen, 16);
        var panel = new FramedNineSlice(baseServices)
        {
            AlignmentX = ItemAlignment.Center,
            Background = frame.Texture,
            BackgroundNineSlice = frame.NineSlice,
            BackgroundMinimumMargin = UIConfig.GetMinimumSize(screen, frame.Padding),
            BackgroundColor = PanelColor,
            Padding = UIConfig.GetMinimumSize(screen, new Thickness(s + 2, 16, s, 16)),
        };
        panel.Children.Add(column);
        return panel;
    }

    /// <summary>A switch for the first quick rule of the given meta; none when the house rules have no such rule.</summary>
    public static UIQuickRuleToggleButton? CreateQuickRuleButton(AppBaseServices baseServices, IRuleSetHouseRules houseRules, QuickRuleMeta meta)
    {
        ArgumentNullException.ThrowIfNull(houseRules);
        for (int i = 0; i < houseRules.QuickRuleCount; i++)
        {
            QuickRuleInfo info = houseRules.QuickRuleGet(i);
            // The lowest index wins: if rules 1 and 3 both carry the meta, rule 1 gets the switch
            // and rule 3 is not reached.
            if (info.Meta == meta)
            {
                return new UIQuickRuleToggleButton(baseServices, houseRules, info);
            }
        }

        return null;
    }
}
