/*
 * Covers the request for suggestions and the feedback e-mail dialog it opens, from the stored
 * answer to the hand-over to the mail program. PlatformServices supplies the e-mail service, lists
 * the addresses opened and delivers the composer's return when Process is called. Tests therefore
 * advance two things by hand: the host's updates, which move the dialogs, and Process, which ends
 * the composer. Shown and Email bring the respective dialog to the point where it accepts input.
 */
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using TrickloreMobile.Client.Menu;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Engine.Core.Events;
using AnswerTable = TrickloreGameUI.EngineBridge.ProfileTable.DialogState;

namespace Lanternfall.Tests.App.Menus.Dialogs;

/// <summary>The suggestions request and the feedback e-mail over an e-mail service on this thread whose mail program is a list.</summary>
public sealed class SuggestionsAndEmailDialogTests : IClassFixture<MenuTextures>, IDisposable
{
    private const string TO = "ideas@lanternfall.example";
    private const int ENTRY = AnswerTable.ID_SUGGESTION_SHOW;

    private readonly MenuTextures m_textures;
    /// <summary>
    /// Created by a field initializer, so it exists when the constructor passes its provider to the
    /// host.
    /// </summary>
    private readonly PlatformServices m_platform = new();
    private readonly MenuHost m_host;

    public SuggestionsAndEmailDialogTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures, serviceProvider: m_platform.Provider);
    }

    private AnswerTable Answers => m_host.Storage.Profile.Get<AnswerTable>()!;

    private int SelectId => m_host.Hub.SoundEffects.MenuSelectId;

    private int BackId => m_host.Hub.SoundEffects.MenuBackId;

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Later leaves no entry, and that is what lets the second Shown reach Wait instead of closing
    /// unseen.
    /// </summary>
    [Fact]
    public void LaterStoresNothingAndTheNextRequestAsksAgain()
    {
        var first = Shown();
        m_host.Select(first, first.LaterButton);
        Assert.True(m_host.UpdateUntilDone() > 0);

        Assert.False(Answers.ContainsEntry(ENTRY));
        Assert.Empty(m_host.Storage.Saves);
        Assert.Equal([SuggestionsDialog.EVENT_LATER], first.Log.Events);
        Assert.Equal([SelectId], first.Log.Sounds);
        var second = Shown();
        Assert.Equal([SuggestionsDialog.SCENE], second.Log.Scenes);
    }

    /// <summary>
    /// The answer is stored and saved at the press itself, one update before the e-mail dialog
    /// exists. Backing out of the e-mail therefore cannot undo it.
    /// </summary>
    [Fact]
    public void YesStoresOneBeforeTheEmailOpensAndKeepsItWhenThePlayerBacksOutOfTheEmail()
    {
        var dialog = Shown();
        m_host.Select(dialog, dialog.YesButton);
        Assert.Equal(AnswerTable.VALUE_SUGGESTION_SHOW_YES, Answers.GetEntry(ENTRY));
        Assert.Single(m_host.Storage.Saves);
        Assert.Null(dialog.EmailDialog);

        m_host.Update();
        WriteEmailDialog email = dialog.EmailDialog!;
        Assert.Equal([SuggestionsDialog.EVENT_YES], dialog.Log.Events);
        Assert.Equal(WriteEmailDialog.State.EmailNotification, email.DialogState);
        // Enough updates for the request to fade out behind the e-mail dialog, which takes the
        // input from here on.
        m_host.Update(35);
        Assert.Equal(0f, dialog.Alpha);

        m_host.Back(email);
        Assert.True(m_host.UpdateUntilDone() > 0);

        // Two dialogs were open, but the host gets one result, Completed, although no mail was
        // sent.
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.Equal(SuggestionsDialog.State.Closed, dialog.DialogState);
        Assert.Equal(AnswerTable.VALUE_SUGGESTION_SHOW_YES, Answers.GetEntry(ENTRY));
        Assert.Empty(m_platform.Opened);
    }

    /// <summary>
    /// No is an answer and so is stored, unlike Later and Back, after which the question is asked
    /// again.
    /// </summary>
    [Fact]
    public void NoStoresZeroAndIsReported()
    {
        var dialog = Shown();
        m_host.Select(dialog, dialog.NoButton);
        Assert.True(m_host.UpdateUntilDone() > 0);

        Assert.Equal(AnswerTable.VALUE_SUGGESTION_SHOW_NO, Answers.GetEntry(ENTRY));
        Assert.Single(m_host.Storage.Saves);
        Assert.Equal([SuggestionsDialog.EVENT_NO], dialog.Log.Events);
    }

    /// <summary>
    /// Back differs from Later in two ways: it reports no event and it plays the back sound.
    /// </summary>
    [Fact]
    public void BackStoresAndReportsNothing()
    {
        var dialog = Shown();
        m_host.Back(dialog);
        Assert.True(m_host.UpdateUntilDone() > 0);

        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.False(Answers.ContainsEntry(ENTRY));
        Assert.Empty(m_host.Storage.Saves);
        Assert.Empty(dialog.Log.Events);
        Assert.Equal([BackId], dialog.Log.Sounds);
    }

    [Theory]
    [InlineData("stored answer")]
    [InlineData("no recipient")]
    [InlineData("no e-mail service")]
    public void WithAStoredAnswerNoRecipientOrNoEmailServiceTheRequestClosesUnseen(string why)
    {
        // Only the case without a service needs its own host. In the other two this is null, which
        // a using declaration accepts, and m_host is used.
        using var host = why == "no e-mail service" ? new MenuHost(m_textures) : null;
        MenuHost theHost = host ?? m_host;
        if (why == "stored answer")
        {
            // Any stored answer would do; the request is closed because an entry exists.
            Answers.AddEntry(ENTRY, AnswerTable.VALUE_SUGGESTION_SHOW_NO);
        }

        var dialog = new RecordingSuggestionsDialog(theHost.Hub, why == "no recipient" ? string.Empty : TO);
        theHost.Push(dialog);

        // The push is the first update and the close comes in the second, before alpha leaves 0 or
        // the screen is reported.
        Assert.Equal(1, theHost.UpdateUntilDone());
        Assert.Equal(0f, dialog.Alpha);
        Assert.Empty(dialog.Log.Scenes);
    }

    /// <summary>
    /// Yes is pressed against a stored No, so a write would show up as a changed entry. Both the
    /// entry and the save count stay as they were.
    /// </summary>
    [Fact]
    public void IgnoringPreviousAnswersAsksAgainAndStoresNothing()
    {
        Answers.AddEntry(ENTRY, AnswerTable.VALUE_SUGGESTION_SHOW_NO);
        var dialog = new RecordingSuggestionsDialog(m_host.Hub, TO, bIgnorePreviousAnswers: true);
        m_host.Push(dialog);
        m_host.Update(25);
        Assert.Equal(SuggestionsDialog.State.Wait, dialog.DialogState);

        m_host.Select(dialog, dialog.YesButton);

        Assert.Equal(AnswerTable.VALUE_SUGGESTION_SHOW_NO, Answers.GetEntry(ENTRY));
        Assert.Empty(m_host.Storage.Saves);
    }

    /// <summary>
    /// The press only requests the composer; the following update hands the mail over and puts a
    /// waiting label in place of the notice and its button. The dialog then waits, however many
    /// updates run, until the composer returns.
    /// </summary>
    [Fact]
    public void OkHandsTheEmailToTheMailProgramShowsPleaseWaitAndTheComposersReturnClosesTheDialog()
    {
        var email = Email();
        m_host.Select(email, email.Button!);
        Assert.Equal(WriteEmailDialog.State.EmailComposeBegin, email.DialogState);

        m_host.Update();
        Assert.Equal(WriteEmailDialog.State.EmailComposeWait, email.DialogState);
        // The subject is escaped for the address, its space becoming %20.
        Assert.Equal(["mailto:" + TO + "?subject=Lanternfall%20feedback&body="], m_platform.Opened);
        Assert.Null(email.Button);
        Assert.Equal(VK.UI.Dialogs.WaitBandActivity.WAIT_TEXT, Assert.IsType<VK.UI.Controls.SimpleLabel>(email.Content).Text);
        m_host.Update(5);
        Assert.Empty(m_host.Results);

        // The composer's return reaches the dialog inside Process, so the state changes without a
        // host update.
        m_platform.Process();
        Assert.Equal(WriteEmailDialog.State.CloseBegin, email.DialogState);
        // Closing takes 31 updates here against 21 for the yes/no dialogs, so counts must not be
        // carried over from those.
        Assert.Equal(31, m_host.UpdateUntilDone());
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    /// <summary>
    /// In both cases the update after OK leads to CloseBegin instead of EmailComposeWait, and the
    /// dialog still completes.
    /// </summary>
    [Theory]
    [InlineData("busy")]
    [InlineData("failing")]
    public void AComposerThatRefusesOrAServiceThatFailsClosesTheDialogWithoutAMessage(string why)
    {
        if (why == "busy")
        {
            // A composer that is already open makes the service refuse the dialog's own request.
            // The assertion makes sure that this first one was accepted.
            Assert.True(m_platform.Email.ShowComposer("someone@else.example", "s", "b"));
        }
        else
        {
            m_platform.FailComposer = true;
        }

        var email = Email();
        m_host.Select(email, email.Button!);
        m_host.Update();

        Assert.Equal(WriteEmailDialog.State.CloseBegin, email.DialogState);
        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    [Fact]
    public void AServiceThatFailsWhileTheComposerIsOpenClosesTheDialog()
    {
        // A handler of the composer's return that throws leaves the service failed for good.
        m_platform.Email.OnComposerClosed += () => throw new InvalidOperationException("handler");
        var email = Email();
        m_host.Select(email, email.Button!);
        m_host.Update();
        Assert.Equal(WriteEmailDialog.State.EmailComposeWait, email.DialogState);

        // The handler throws inside Process, which must keep the exception to itself or the test
        // would end here. One more update then brings the dialog to CloseBegin.
        m_platform.Process();
        m_host.Update();

        Assert.Equal(WriteEmailDialog.State.CloseBegin, email.DialogState);
    }

    /// <summary>
    /// Between the press and the next update the hand-over is pending and Back has no effect. Once
    /// waiting, Back closes the dialog, though the mail program has already been opened and stays
    /// so.
    /// </summary>
    [Fact]
    public void BackIsIgnoredBetweenOkAndTheHandOverAndClosesOnceWaiting()
    {
        var email = Email();
        m_host.Select(email, email.Button!);

        m_host.Back(email);
        Assert.Equal(WriteEmailDialog.State.EmailComposeBegin, email.DialogState);
        m_host.Update();
        m_host.Back(email);

        Assert.Equal(WriteEmailDialog.State.CloseBegin, email.DialogState);
        Assert.Single(m_platform.Opened);
    }

    /// <summary>
    /// A recipient of spaces counts as missing too. The dialog still opens, but with the notice,
    /// and its button then closes it instead of starting a mail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void WithoutARecipientTheDialogSaysThatNoEmailServiceWasFoundAndOkCloses(string to)
    {
        var email = Email(to);

        Assert.Equal(WriteEmailDialog.State.EmailNotAvailable, email.DialogState);
        Assert.Equal(WriteEmailDialog.TEXT_NOT_AVAILABLE, TextOf(email));
        m_host.Select(email, email.Button!);
        Assert.Equal(WriteEmailDialog.State.CloseBegin, email.DialogState);
        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Empty(m_platform.Opened);
    }

    [Fact]
    public void WithoutAnEmailServiceTheDialogSaysSo()
    {
        using var host = new MenuHost(m_textures);
        // The state is read straight after construction, so the lack of a service is found in the
        // constructor and not in an update.
        var email = new WriteEmailDialog(host.Hub, host.TexMgr.MenuFont, MainMenuMultiplayer.FeedbackPadding, host.TexMgr.MenuBackBackground, host.TexMgr.MenuBackIcon, TO, "s", "b");

        Assert.Equal(WriteEmailDialog.State.EmailNotAvailable, email.DialogState);
        // Never pushed, so no pop ends its life and the test disposes of it itself.
        email.Dispose();
    }

    /// <summary>Each frame the dialog updates, is laid out and then, drawing, sets the band's target from the content as laid out.</summary>
    [Fact]
    public void TheBandStartsAsASixPixelStripInTheMiddleAndGrowsToTheContentOverTenSteps()
    {
        // Left unpushed so that the band can be read before the first update. X of the position is
        // the band's vertical place and Y its height.
        var email = Email(bPush: false);
        Assert.Equal(new Vector2(360f, WriteEmailDialog.EMPTY_BAND_HEIGHT), email.BandPosition);
        m_host.Push(email);

        var positions = new List<Vector2>();
        for (int i = 0; i < 12; i++)
        {
            m_host.Frame();
            // Stands in for the drawing step, which sets the target and does not run here. It has
            // to follow Frame, because the target is taken from the finished layout.
            email.UpdateBandTarget();
            positions.Add(email.BandPosition);
        }

        var content = email.Content!;
        // The content's top edge in the dialog's coordinates, paired with its height.
        var target = new Vector2(email.PointFrom(content, Vector2.Zero).Y, content.RenderSize.Y);
        Assert.True(target.Y > 6f, "the notice is taller than the strip");
        // The first target is set only after the first frame, so index 0 still shows the strip.
        // Ten steps later, at index 10, the target is reached, and index 9 proves that it is not
        // reached sooner.
        Assert.Equal(new Vector2(360f, WriteEmailDialog.EMPTY_BAND_HEIGHT), positions[0]);
        Assert.NotEqual(target, positions[9]);
        Assert.Equal(target, positions[10]);
        Assert.True(email.TryGetBandRect(out var band));
        // The drawn band reaches 14 beyond the content above and below: content at 300 with height
        // 100 would give a band at 286 with height 128. The last argument compares to three
        // decimals.
        Assert.Equal(target.X - 14f, band.Y, 3);
        Assert.Equal(target.Y + 14f + 14f, band.Height, 3);
        Assert.Equal(-100f, band.X);
    }

    /// <summary>
    /// Works only while no answer is stored; otherwise the request closes by itself and the check
    /// for Wait fails.
    /// </summary>
    private RecordingSuggestionsDialog Shown()
    {
        var dialog = new RecordingSuggestionsDialog(m_host.Hub, TO);
        m_host.Push(dialog);
        m_host.Update(25);
        Assert.Equal(SuggestionsDialog.State.Wait, dialog.DialogState);
        return dialog;
    }

    /// <summary>
    /// Pushes the dialog and runs 35 updates so that it is open and accepts its button. With bPush
    /// false the caller gets it untouched and must push it.
    /// </summary>
    private WriteEmailDialog Email(string to = TO, bool bPush = true)
    {
        var email = new WriteEmailDialog(
            m_host.Hub, m_host.TexMgr.MenuFont, MainMenuMultiplayer.FeedbackPadding, m_host.TexMgr.MenuBackBackground, m_host.TexMgr.MenuBackIcon, to, "Lanternfall feedback", string.Empty);
        if (bPush)
        {
            m_host.Push(email);
            m_host.Update(35);
        }

        return email;
    }

    /// <summary>
    /// Expects the notice layout, a stack with the text first. While the dialog waits for the
    /// composer its content is a label, and the cast would throw.
    /// </summary>
    private static string? TextOf(WriteEmailDialog email) =>
        Assert.IsType<VK.UI.Controls.TextArea>(((VK.UI.Layouts.Stack)email.Content!).Children.At(0)).Content;
}
