using VK.Engine.Core.Events;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Misc.Legacy.Input;
using GameUIBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>What the full-screen menus of the options share: their root grid and their reading of the Back key.</summary>
internal static class MenuWindowGrid
{
    /// <summary>
    /// One star column, screen-sized, aligned to the top; out of a game an automatic first row holds the back
    /// button above the star row of content, in a game the content shares the one star row with it.
    /// </summary>
    public static void Shape(Grid grid, GameUIBaseServices baseServices, bool bInGame)
    {
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        if (!bInGame)
        {
            grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        }

        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));
        grid.Width = baseServices.Screen.Resolution.Width;
        grid.Height = baseServices.Screen.Resolution.Height;
        grid.AlignmentY = ItemAlignment.Near;
    }

    /// <summary>The start of a Back press, not a repeat, that nothing has handled yet.</summary>
    public static bool IsBackPress(WindowInputGamepadEvent theEvent) =>
        !theEvent.IsHandled && theEvent.IsBegin && !theEvent.IsRepeat && theEvent.Button == VirtualButtons.Back;
}
