using VK.Engine.Core.Events;
using VK.UI.Layouts;
using VK.Xna.Base;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using ContentRecord = TrickloreGameUI.EngineBridge.GameTextureMgr.ContentRecord;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// A full-screen chooser: the thumbnails of a list in rows of buttons under a back button. A tap on one, the
/// back button or the Back key fades the window out, and it pops with the index of the tapped thumbnail, or the
/// preselected index when none was tapped.
/// </summary>
public partial class ChooseWin : MenuSubWindow
{
    private int m_selectedIndex;

    /// <param name="rows">Rows of thumbnails; none below 1, only the back button.</param>
    /// <param name="bInGame">Opened inside a game: no row is kept free above the thumbnails.</param>
    public ChooseWin(AppBaseServices baseServices, IReadOnlyList<ContentRecord> entries, int selectedIndex, int rows, bool bInGame)
        : base(baseServices, bInGame)
    {
        ArgumentNullException.ThrowIfNull(entries);
        m_selectedIndex = selectedIndex;
        foreach (int count in RowCounts(entries.Count, rows))
        {
            var row = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
            for (int i = 0; i < count; i++)
            {
                int index = Buttons.Count;
                var button = new UIOptionButton(baseServices) { SelectionTag = index };
                button.SetImage(entries[index].Texture);
                Buttons.Add(button);
                row.Children.Add(button);
            }

            TheStack.Children.Add(row);
        }
    }

    /// <summary>The thumbnails in list order.</summary>
    public List<UIOptionButton> Buttons { get; } = new();

    public int SelectedIndex => m_selectedIndex;

    public override Type? WinPromisedResultType => typeof(Result);

    /// <summary>
    /// Entries per row: n / rows each, the first row also the remainder, never more than remain; for 16 in 3
    /// rows 6, 5, 5. Nothing for fewer than one row.
    /// </summary>
    public static IEnumerable<int> RowCounts(int entries, int rows)
    {
        if (rows < 1)
        {
            yield break;
        }

        int perRow = entries / rows;
        int remaining = entries;
        for (int r = 0; r < rows && remaining > 0; r++)
        {
            int count = Math.Min(r == 0 ? perRow + (entries % rows) : perRow, remaining);
            if (count <= 0)
            {
                yield break;
            }

            remaining -= count;
            yield return count;
        }
    }

    protected override void Close() => ActivityStack.SchedulePop(new Result(m_selectedIndex));

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (theEvent.Source is UIOptionButton button && WinState == State.Idle)
        {
            m_selectedIndex = button.SelectionTag;
            TryLeave(GameHub.SoundEffects.MenuSelectId);
        }
    }
}
