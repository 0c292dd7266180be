/*
 * Checks the save opt-in dialog, which asks once and stores its answer, and the continue-game
 * dialog, which only returns a status. Opt-in tests prepare or inspect one entry of the answer
 * table, push the dialog and compare the status, the entry, the save count and the reported event.
 * Continue tests run the same inputs and check that no save happens. A stored answer or a missing
 * table ends the opt-in on the first update after the push, before it becomes visible.
 */
using Lanternfall.Tests.Engine.Core;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Engine.Core.Events;
using AnswerTable = TrickloreGameUI.EngineBridge.ProfileTable.DialogState;

namespace Lanternfall.Tests.App.Menus.Dialogs;

/// <summary>The save opt-in and continue-game dialogs over a profile whose saves only count.</summary>
public sealed class SaveOptInAndContinueDialogTests : IClassFixture<MenuTextures>, IDisposable
{
    private const int ENTRY = AnswerTable.ID_SAVEGAME_SUPPORT;

    /// <summary>
    /// Kept so that a test can build a second host without the answer table.
    /// </summary>
    private readonly MenuTextures m_textures;
    private readonly MenuHost m_host;

    public SaveOptInAndContinueDialogTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures);
    }

    private AnswerTable Answers => m_host.Storage.Profile.Get<AnswerTable>()!;

    private int SelectId => m_host.Hub.SoundEffects.MenuSelectId;

    private int BackId => m_host.Hub.SoundEffects.MenuBackId;

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Only 1 means yes. Values such as 2 and -1 count as no and are written back as 0, so an odd
    /// entry is normalised by the one save made here.
    /// </summary>
    [Theory]
    [InlineData(1, ActivityStatus.Completed)]
    [InlineData(0, ActivityStatus.Canceled)]
    [InlineData(2, ActivityStatus.Canceled)]
    [InlineData(-1, ActivityStatus.Canceled)]
    public void AStoredAnswerClosesTheOptInUnseenWithItStoringItAgainWithoutAnEvent(int stored, ActivityStatus status)
    {
        Answers.AddEntry(ENTRY, stored);
        var dialog = new RecordingAllowSaveTestDialog(m_host.Hub);

        m_host.Push(dialog);
        Assert.Equal(1, m_host.UpdateUntilDone());

        Assert.Equal(status, Assert.Single(m_host.Results).Status);
        Assert.Equal(0f, dialog.Alpha);
        Assert.Equal(stored == 1 ? 1 : 0, Answers.GetEntry(ENTRY));
        Assert.Single(m_host.Storage.Saves);
        Assert.Empty(dialog.Log.Events);
    }

    /// <summary>
    /// No and Back share status, stored value, event and sound, so they cannot be told apart
    /// afterwards.
    /// </summary>
    public static TheoryData<string, ActivityStatus, int, string, string> OptInAnswers => new()
    {
        { "yes", ActivityStatus.Completed, 1, AllowSaveTestDialog.EVENT_ENABLED, "select" },
        { "no", ActivityStatus.Canceled, 0, AllowSaveTestDialog.EVENT_DISABLED, "back" },
        { "back", ActivityStatus.Canceled, 0, AllowSaveTestDialog.EVENT_DISABLED, "back" },
    };

    [Theory]
    [MemberData(nameof(OptInAnswers))]
    public void AnOptInAnswerIsStoredSavedAndReportedAndDecidesTheOutcome(string choice, ActivityStatus status, int stored, string reported, string sound)
    {
        var dialog = new RecordingAllowSaveTestDialog(m_host.Hub);
        m_host.Push(dialog);
        m_host.Update(25);
        // Showing the question stores nothing; the entry appears only through an answer.
        Assert.False(Answers.ContainsEntry(ENTRY));

        if (choice == "back")
        {
            m_host.Back(dialog);
        }
        else
        {
            m_host.Select(dialog, choice == "yes" ? dialog.YesButton : dialog.NoButton);
        }

        // As for the plain two-button dialog, a close takes twenty fade steps and one update more.
        Assert.Equal(21, m_host.UpdateUntilDone());
        Assert.Equal(status, Assert.Single(m_host.Results).Status);
        Assert.Equal(stored, Answers.GetEntry(ENTRY));
        Assert.Single(m_host.Storage.Saves);
        Assert.Equal([reported], dialog.Log.Events);
        Assert.Equal([sound == "select" ? SelectId : BackId], dialog.Log.Sounds);
    }

    /// <summary>
    /// Without a table the opt-in counts as refused. It pops as Canceled, so the caller does not go
    /// on as if saving were allowed.
    /// </summary>
    [Fact]
    public void WithoutADialogStateTableTheOptInStoresAndReportsNothingAndIsCancelled()
    {
        using var host = new MenuHost(m_textures, withoutTable: typeof(AnswerTable));
        var dialog = new RecordingAllowSaveTestDialog(host.Hub);

        host.Push(dialog);
        Assert.Equal(1, host.UpdateUntilDone());

        Assert.Equal(ActivityStatus.Canceled, Assert.Single(host.Results).Status);
        Assert.Empty(host.Storage.Saves);
        Assert.Empty(dialog.Log.Events);
    }

    [Theory]
    [InlineData("yes", ActivityStatus.Completed, "select")]
    [InlineData("no", ActivityStatus.Canceled, "back")]
    [InlineData("back", ActivityStatus.Canceled, "back")]
    [InlineData("back before the first update", ActivityStatus.Canceled, "back")]
    public void ContinueIsCompletedForYesAndCancelledForNoAndBackTouchingNoStorage(string choice, ActivityStatus status, string sound)
    {
        var dialog = new RecordingContinueGameDialog(m_host.Hub);
        if (choice == "back before the first update")
        {
            // Back comes before the push, so the dialog enters the window tree already closing.
            // Its fade then has a different length, and the check below asks just for some updates
            // instead of a fixed number.
            m_host.Back(dialog);
            m_host.Push(dialog);
        }
        else
        {
            m_host.Push(dialog);
            m_host.Update(25);
            if (choice == "back")
            {
                m_host.Back(dialog);
            }
            else
            {
                m_host.Select(dialog, choice == "yes" ? dialog.YesButton : dialog.NoButton);
            }
        }

        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Equal(status, Assert.Single(m_host.Results).Status);
        Assert.Equal([sound == "select" ? SelectId : BackId], dialog.Sounds);
        Assert.Empty(m_host.Storage.Saves);
    }

    /// <summary>
    /// The text is the grid's first child and the button row its second. With no scroller in
    /// between, the text has to be found through the grid.
    /// </summary>
    [Fact]
    public void ContinueShowsItsTextStraightOverTheButtonsWithoutAScroller()
    {
        var dialog = new RecordingContinueGameDialog(m_host.Hub);

        var grid = Assert.IsType<VK.UI.Layouts.Grid>(dialog.Frame!.Layout);
        Assert.Equal(ContinueGameDialog.TEXT, Assert.IsType<VK.UI.Controls.TextArea>(grid.Children.At(0)).Content);
        Assert.Null(dialog.Scroller);
        Assert.Equal(new object[] { dialog.YesButton, dialog.NoButton }, ModalDialogTests.Kids((VK.UI.Layouts.Layout)grid.Children.At(1)));
    }
}
