/*
 * Builds and removes the visible content of the AI player selection: a header, a scrolling list of
 * player cards and a rename button, all under one grid. BuildContent creates the tree and stores
 * the parts that are needed later in fields, RemoveContent detaches the grid and clears those
 * fields, and m_grid being null means that no content exists. ApplyModeTexts sets the title and
 * button texts from m_state, and can be called whether or not the content is there.
 */
using CardEngine.Game.Shared.Model;
using TrickloreGameUI.EngineBridge.Service;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures;
using VK.Engine.Core.Window;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

public partial class SelectAIPlayerWin
{
    private void ApplyModeTexts()
    {
        // In rename mode the title takes the word the button had, and the button offers the reset
        // instead. The null checks cover the time before BuildContent and after RemoveContent.
        bool bRename = m_state == State.IdleRename;
        if (m_lblTitle != null)
        {
            m_lblTitle.Text = bRename ? TEXT_RENAME : TEXT_SELECT;
        }

        if (m_btnRename != null)
        {
            m_btnRename.Text = bRename ? TEXT_RESET : TEXT_RENAME;
        }
    }

    /// <summary>The header with <paramref name="backButton"/>, the cards and the rename button; only while none exist.</summary>
    private void BuildContent(SimpleButton backButton)
    {
        // The size is read from the screen once, here; the grid does not follow a later change of
        // resolution until it is built again.
        var grid = new Grid(m_baseServices)
        {
            AlignmentY = ItemAlignment.Near,
            Width = m_baseServices.Screen.Resolution.Width,
            Height = m_baseServices.Screen.Resolution.Height,
            AllowPartiallyUnassignedToParticipateInLayout = false,
        };
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(BOTTOM_MARGIN, GridUnitType.Fixed)));
        Layout.Children.Add(grid);
        m_grid = grid;

        grid.Children.Add(backButton);
        grid.Set(0, 0, backButton);

        var title = new SimpleLabel(m_baseServices)
        {
            Font = m_baseServices.TexMgrEx.GameNameFont,
            AlignmentX = ItemAlignment.Center,
            ContentAlignmentX = ItemAlignment.Center,
            Priority = 1,
        };
        grid.Children.Add(title);
        // Shares the header cell with the back button: both are in column 0, row 0, with the title
        // centred.
        grid.Set(0, 0, title);
        m_lblTitle = title;

        var rows = new Stack(m_baseServices)
        {
            Orientation = LayoutOrientation.Vertical,
            Width = m_baseServices.Screen.Resolution.Width,
            AlignmentX = ItemAlignment.Center,
        };
        var scroll = new ScrollViewerControl(m_baseServices)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            ContentAlignmentX = ItemAlignment.Near,
            Content = rows,
        };
        scroll.ClipToWindow = true;
        grid.Children.Add(scroll);
        grid.Set(0, 1, scroll);
        m_scroll = scroll;

        AIPlayerConfig[] roster = m_aiPlayerManager.AllPlayers;
        int n = roster.Length;
        // Fills the rows two at a time from the end of the roster. Five players give the rows (4,
        // 3), (2, 1) and (0); the inner check leaves the last card of an odd roster alone in its
        // row, and an empty roster gives no rows.
        for (int i = 0; i < n; i += 2)
        {
            var row = new Stack(m_baseServices) { AlignmentX = ItemAlignment.Center };
            AddCard(row, roster[n - 1 - i]);
            if (i + 1 < n)
            {
                AddCard(row, roster[n - 2 - i]);
            }

            rows.Children.Add(row);
        }

        var rename = new UIButton(m_baseServices);
        grid.Children.Add(rename);
        grid.Set(0, 2, rename);
        m_btnRename = rename;
        // Has to come after the title and the button are stored in their fields, as it skips those
        // that are null.
        ApplyModeTexts();
    }

    /// <summary>
    /// Adds the card to the row and to m_buttons, which thus runs in display order: entry k belongs
    /// to roster[n - 1 - k].
    /// </summary>
    private void AddCard(Stack row, AIPlayerConfig player)
    {
        var card = new UINpcControl(m_baseServices, player, false, true);
        m_buttons.Add(card);
        row.Children.Add(card);
    }

    private void RemoveContent()
    {
        if (m_grid == null)
        {
            return;
        }

        // The references go together with the grid, so that no later call reaches controls that
        // are no longer shown. A second call finds m_grid null and does nothing.
        m_lblTitle = null;
        m_btnRename = null;
        m_scroll = null;
        m_buttons.Clear();
        Layout.Children.Remove(m_grid);
        m_grid = null;
    }
}
