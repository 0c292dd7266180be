/*
 * Builds, fades and discards the controls of the single-player setup screen. UpdateUI runs last in
 * the window's update, after Step has set the fade's target, and lets the current fade decide
 * whether the controls exist. CreateUI, which the constructor also calls, fills the fields that
 * input handling, change detection and the script hooks read; DestroyUI empties them. The skills
 * stay in the player manager, from which a rebuilt slider recovers its value.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Engine;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

public partial class DifficultyGameWin
{
    /// <summary>Fades the controls; drops them once invisible and builds them anew once they should show again.</summary>
    private void UpdateUI()
    {
        m_alphaUI.Update();
        float u = m_alphaUI.Value;
        if (u < VISIBLE)
        {
            if (m_uiRoot != null)
            {
                Layout.Children.Remove(m_uiRoot);
                m_uiRoot = null;
                DestroyUI();
            }
        }
        else if (m_uiRoot == null)
        {
            // A sub-window that closes before the fade falls below VISIBLE leaves the old controls
            // in place; a rebuild happens only after a drop.
            m_uiRoot = CreateUI();
            Layout.Children.Add(m_uiRoot);
        }

        if (m_uiRoot != null)
        {
            m_uiRoot.BaseColor = new Color(u, u, u, u);
        }
    }

    private FillLayout CreateUI()
    {
        m_btnBack = UIBackButtonFactory.Allocate(m_baseServices);
        // The remembered revision belonged to the previous switch; DetectChanges compares the new
        // one against 0.
        m_quickTeamToggleRevisionId = 0;
        FramedNineSlice panel = BuildPlayerConfigurationUI(m_baseServices, m_currentRuleSet, m_aiPlayerManager, m_partnerButtons, out m_quickTeamToggle);

        m_difficultyUIRevisionId = 0;
        m_difficultyUI = new UIDifficultyBar(m_baseServices) { AlignmentY = ItemAlignment.Stretch };
        m_gameSpeedBarUI = new UIGameSpeedBar(m_baseServices) { AlignmentY = ItemAlignment.Stretch };
        var bars = new Stack(m_baseServices) { AlignmentX = ItemAlignment.Center };
        bars.Children.Add(m_difficultyUI);
        bars.Children.Add(m_gameSpeedBarUI);

        m_btnStart = new UIButton(m_baseServices) { Text = TEXT_START };
        m_btnCustomizeRules = new UIButton(m_baseServices) { Text = TEXT_CUSTOMIZE };
        var buttons = new Stack(m_baseServices) { AlignmentX = ItemAlignment.Center };
        buttons.Children.Add(m_btnStart);
        buttons.Children.Add(m_btnCustomizeRules);

        // The free height is shared evenly above, between and below the three rows.
        var grid = new Grid(m_baseServices);
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        for (int row = 0; row < 7; row++)
        {
            // Rows 0, 2, 4 and 6 take equal star shares, while rows 1, 3 and 5 fit the panel, the
            // bars and the buttons.
            grid.RowDefinitions.Add(new Grid.RowDefinition(row % 2 == 0 ? new GridLength(1, GridUnitType.Star) : Grid.g_gridLengthAuto));
        }

        grid.Children.Add(panel);
        grid.Set(0, 1, panel);
        grid.Children.Add(bars);
        grid.Set(0, 3, bars);
        grid.Children.Add(buttons);
        grid.Set(0, 5, buttons);

        var root = new FillLayout(m_baseServices);
        root.Children.Add(grid);
        root.Children.Add(m_btnBack);
        // Has to follow the creation of m_difficultyUI, because the method returns at once without
        // a slider. In a team game with 3 stars on seat 1 and 2 on seat 3, it sets limits 2 to 10
        // and value 5.
        SetDifficultyBasedOnAIConfig();
        return root;
    }

    /// <summary>Forgets the controls; the speed bar also leaves the options table's change event.</summary>
    private void DestroyUI()
    {
        m_btnBack = null;
        m_btnStart = null;
        m_btnCustomizeRules = null;
        m_difficultyUI = null;
        m_quickTeamToggle = null;
        m_gameSpeedBarUI?.Dispose();
        m_gameSpeedBarUI = null;
        // With the list empty, a script's seat target yields null instead of pointing at a removed
        // card.
        m_partnerButtons.Clear();
    }
}
