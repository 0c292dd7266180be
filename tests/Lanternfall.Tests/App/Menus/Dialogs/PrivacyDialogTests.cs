/*
 * Runs the privacy dialog and its consent explanation against a counting profile store, checking
 * what is stored, saved, reported, played and opened. Most tests get a waiting dialog from Shown,
 * act on it through the host and then run updates until it pops. The answer lives in one entry of
 * the answer table, which decides at the start whether the question is asked at all. The policy
 * address comes from an environment variable, which is process-wide state and is therefore cleared
 * on disposal.
 */
using Lanternfall.Tests.Engine.Core;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using AnswerTable = TrickloreGameUI.EngineBridge.ProfileTable.DialogState;

namespace Lanternfall.Tests.App.Menus.Dialogs;

/// <summary>The privacy dialogs over a profile whose saves only count, with their sounds, reports and opened addresses recorded.</summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class PrivacyDialogTests : IClassFixture<MenuTextures>, IDisposable
{
    private const int ENTRY = AnswerTable.ID_PRIVACY_CONSENT_PROVIDED;

    private readonly MenuTextures m_textures;
    private readonly MenuHost m_host;

    public PrivacyDialogTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures);
    }

    /// <summary>
    /// Looked up in the profile on each use. It belongs to m_host, so a test that builds its own
    /// host without the table must not use it.
    /// </summary>
    private AnswerTable Answers => m_host.Storage.Profile.Get<AnswerTable>()!;

    private int SelectId => m_host.Hub.SoundEffects.MenuSelectId;

    private int BackId => m_host.Hub.SoundEffects.MenuBackId;

    public void Dispose()
    {
        // Null deletes the variable. Left in place, an address set by one test would be seen by
        // the next.
        Environment.SetEnvironmentVariable(PrivacyDialog.PRIVACY_URL_SETTING, null);
        m_host.Dispose();
    }

    /// <summary>
    /// The value 77 shows that the presence of an entry counts, not its meaning. IsAccepted is true
    /// for each of these rows, VALUE_NO included, so it does not tell which answer was stored.
    /// </summary>
    [Theory]
    [InlineData(AnswerTable.VALUE_NO)]
    [InlineData(AnswerTable.VALUE_YES)]
    [InlineData(AnswerTable.VALUE_YES_NO_ANALYTICS)]
    [InlineData(77)]
    public void AnyStoredAnswerClosesTheDialogUnseenOnItsSecondUpdateReportingNothingAndCompleted(int stored)
    {
        Answers.AddEntry(ENTRY, stored);
        var dialog = new RecordingPrivacyDialog(m_host.Hub);

        m_host.Push(dialog);
        Assert.Equal(1, m_host.UpdateUntilDone());

        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.True(dialog.IsAccepted);
        Assert.Equal(0f, dialog.Alpha);
        Assert.Empty(dialog.Log.Events);
        Assert.Empty(dialog.Log.Scenes);
        Assert.Empty(m_host.Storage.Saves);
        Assert.Equal(stored, Answers.GetEntry(ENTRY));
    }

    /// <summary>
    /// The columns are the choice, the toggle, the stored value, the event and the sound. The
    /// toggle matters for yes alone, and No plays the select sound here, so only the sound
    /// separates it from Back.
    /// </summary>
    public static TheoryData<string, bool, int, string, string> Answered => new()
    {
        { "yes", true, AnswerTable.VALUE_YES, PrivacyDialog.EVENT_ACCEPTED, "select" },
        { "yes", false, AnswerTable.VALUE_YES_NO_ANALYTICS, PrivacyDialog.EVENT_ACCEPTED_NO_ANALYTICS, "select" },
        { "no", true, AnswerTable.VALUE_NO, PrivacyDialog.EVENT_NOT_ACCEPTED, "select" },
        { "back", true, AnswerTable.VALUE_NO, PrivacyDialog.EVENT_NOT_ACCEPTED, "back" },
    };

    [Theory]
    [MemberData(nameof(Answered))]
    public void AnAnswerIsStoredAndSavedAndReportedOnceTheDialogHasFadedOutAndItCompletes(string choice, bool bAnalytics, int stored, string reported, string sound)
    {
        var dialog = Shown();
        dialog.AnalyticsToggle.Checked = bAnalytics;

        Choose(dialog, choice);
        m_host.Update(20);
        // Twenty updates finish the fade steps but not the dialog; the event is sent in the
        // twenty-first, together with the pop.
        Assert.Empty(dialog.Log.Events);
        Assert.Equal(1, m_host.UpdateUntilDone());

        // A refusal completes too, so a caller learns the answer from the stored entry and not
        // from the status.
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.Equal(stored, Answers.GetEntry(ENTRY));
        Assert.Single(m_host.Storage.Saves);
        Assert.Equal([reported], dialog.Log.Events);
        Assert.Equal([PrivacyDialog.SCENE], dialog.Log.Scenes);
        Assert.Equal([sound == "select" ? SelectId : BackId], dialog.Log.Sounds);
    }

    /// <summary>
    /// The toggle is read twice. It is still checked when Yes is pressed, so VALUE_YES is stored,
    /// and it is unchecked when the fade ends, so the event is the one without analytics.
    /// </summary>
    [Fact]
    public void TheToggleAtYesDecidesTheStoredValueAndAtTheEndOfTheFadeTheEvent()
    {
        var dialog = Shown();
        m_host.Select(dialog, dialog.YesButton);
        dialog.AnalyticsToggle.Checked = false;
        m_host.UpdateUntilDone();

        Assert.Equal(AnswerTable.VALUE_YES, Answers.GetEntry(ENTRY));
        Assert.Equal([PrivacyDialog.EVENT_ACCEPTED_NO_ANALYTICS], dialog.Log.Events);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("https://lanternfall.example/privacy", 2)]
    public void ViewPolicyTwiceSendsTwoEventsOpensTheSettingsAddressEachTimeAndKeepsTheDialogOpen(string setting, int opened)
    {
        Environment.SetEnvironmentVariable(PrivacyDialog.PRIVACY_URL_SETTING, setting);
        var dialog = Shown();

        m_host.Select(dialog, dialog.PolicyButton);
        m_host.Select(dialog, dialog.PolicyButton);
        // Thirty updates are more than the twenty-one a close takes, so a dialog that had begun to
        // close would have popped by now.
        m_host.Update(30);

        Assert.Equal([PrivacyDialog.EVENT_READ_POLICY, PrivacyDialog.EVENT_READ_POLICY], dialog.Log.Events);
        Assert.Equal(Enumerable.Repeat(setting, opened), dialog.Log.Urls);
        Assert.Equal(PrivacyDialog.State.Wait, dialog.DialogState);
        Assert.Empty(dialog.Log.Sounds);
        Assert.Empty(m_host.Results);
        Assert.False(Answers.ContainsEntry(ENTRY));
    }

    /// <summary>As written the dialog reported "Privacy_NotAccepted" for a question it never asked.</summary>
    [Fact]
    public void WithoutADialogStateTableTheDialogClosesUnseenCompletedAndReportsNothing()
    {
        // This test needs a host of its own because the table has to be missing from the profile
        // before the dialog is built. With no place for an answer, IsAccepted stays false, unlike
        // after a stored one.
        using var host = new MenuHost(m_textures, withoutTable: typeof(AnswerTable));
        var dialog = new RecordingPrivacyDialog(host.Hub);

        host.Push(dialog);
        Assert.Equal(1, host.UpdateUntilDone());

        Assert.Equal(ActivityStatus.Completed, Assert.Single(host.Results).Status);
        Assert.False(dialog.IsAccepted);
        Assert.Empty(dialog.Log.Events);
        Assert.Empty(dialog.Log.Scenes);
        Assert.Empty(host.Storage.Saves);
    }

    /// <summary>
    /// The path is refusal, explanation, return to the question, second refusal. The first refusal
    /// only opens the explanation, and the pop, the single event and the stored VALUE_NO are
    /// checked after the second.
    /// </summary>
    [Fact]
    public void InRequireConsentModeARefusalExplainsFirstAndTheSecondOneReadsExitAndPopsCancelled()
    {
        var dialog = Shown(bRequireConsent: true);
        Assert.Equal(PrivacyDialog.TEXT_NO, dialog.NoButton.Text);
        // Unchecked before the refusal because the explanation takes its text from the toggle.
        dialog.AnalyticsToggle.Checked = false;

        m_host.Back(dialog);
        Assert.Equal(PrivacyDialog.State.RequireConsentBegin, dialog.DialogState);
        // The explanation is created by the update after the refusal, so it can be read only from
        // here on.
        m_host.Update();
        PrivacyRequiredDialog explanation = dialog.Explanation!;
        Assert.Contains("You disabled analytics", explanation.Text!.Content);
        m_host.Update(25);
        Assert.Equal(0f, dialog.Alpha);

        m_host.Select(explanation, explanation.OKButton);
        // The explanation has to close before the question returns. The limit of 40 makes a dialog
        // that never gets back to Wait fail the assertions below instead of looping forever.
        for (int i = 0; i < 40 && dialog.DialogState != PrivacyDialog.State.Wait; i++)
        {
            m_host.Update();
        }

        Assert.Equal(PrivacyDialog.SubState.ConsentRequiredShown, dialog.ConsentSubState);
        Assert.Equal(PrivacyDialog.TEXT_EXIT, dialog.NoButton.Text);
        Assert.Empty(m_host.Results);

        m_host.Update(25);
        m_host.Select(dialog, dialog.NoButton);
        Assert.True(m_host.UpdateUntilDone() > 0);

        Assert.Equal(ActivityStatus.Canceled, m_host.Results[^1].Status);
        Assert.Equal([PrivacyDialog.EVENT_EXIT], dialog.Log.Events);
        Assert.Equal(AnswerTable.VALUE_NO, Answers.GetEntry(ENTRY));
    }

    /// <summary>
    /// The explanation is never pushed, so its text and its screen report both come from the
    /// constructor.
    /// </summary>
    [Theory]
    [InlineData(true, PrivacyRequiredDialog.TEXT_ANALYTICS_ALLOWED, 1)]
    [InlineData(false, PrivacyRequiredDialog.TEXT_ANALYTICS_NOT_ALLOWED, 0)]
    public void TheExplanationsTextFollowsTheToggleAndOnlyWithAnalyticsAllowedIsItReportedAsAScreen(bool bAllowed, string text, int scenes)
    {
        var explanation = new RecordingPrivacyRequiredDialog(m_host.Hub, bAllowed);

        Assert.Equal(text, explanation.Text!.Content);
        Assert.Equal(Enumerable.Repeat(PrivacyRequiredDialog.SCENE, scenes), explanation.Scenes);
    }

    /// <summary>
    /// The toggle starts checked, so a player who presses Yes without touching it gives the full
    /// consent value.
    /// </summary>
    [Fact]
    public void TheDialogShowsBothTextsThePolicyButtonAndTheCheckedToggleInAStretchedFrame()
    {
        var dialog = new RecordingPrivacyDialog(m_host.Hub);

        Assert.Equal(PrivacyDialog.TEXT_COMPLETE_EU, dialog.TextArea.Content);
        Assert.True(dialog.AnalyticsToggle.Checked);
        Assert.Equal(PrivacyDialog.PolicyButtonColor, dialog.PolicyButton.BackgroundColor);
        Assert.Equal((VK.Xna.Base.ItemAlignment.Stretch, VK.Xna.Base.ItemAlignment.Stretch), (dialog.Frame!.AlignmentX, dialog.Frame.AlignmentY));
        Assert.Equal(new object[] { dialog.YesButton, dialog.NoButton }, ModalDialogTests.Kids(dialog.ButtonRow!));
    }

    /// <summary>
    /// Needs a profile without a stored answer, since the dialog would otherwise close by itself
    /// and the check for Wait would fail. The 25 updates outlast the fade in.
    /// </summary>
    private RecordingPrivacyDialog Shown(bool bRequireConsent = false)
    {
        var dialog = new RecordingPrivacyDialog(m_host.Hub, bRequireConsent);
        m_host.Push(dialog);
        m_host.Update(25);
        Assert.Equal(PrivacyDialog.State.Wait, dialog.DialogState);
        return dialog;
    }

    private void Choose(RecordingPrivacyDialog dialog, string choice)
    {
        if (choice == "back")
        {
            m_host.Back(dialog);
        }
        else
        {
            m_host.Select(dialog, choice == "yes" ? dialog.YesButton : dialog.NoButton);
        }
    }

    private sealed class RecordingPrivacyRequiredDialog(TrickloreMobile.EngineBridge.GameBaseServices hub, bool bAllowed) : PrivacyRequiredDialog(hub, bAllowed)
    {
        /// <summary>
        /// The initializer runs before the base constructor, which already calls LogScene. A list
        /// created in a constructor body would still be null at that point.
        /// </summary>
        public List<string> Scenes { get; } = new();

        protected override void LogScene(string name) => Scenes.Add(name);
    }
}
