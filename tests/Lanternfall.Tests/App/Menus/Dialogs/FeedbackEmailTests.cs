/*
 * Checks that each feedback subject format is filled with the game's name, version and platform,
 * each format placing them differently.
 */
using Lanternfall.Tests.Xna.Misc;
using TrickloreMobile.Client.Menu.Dialogs;
using AppConfig = TrickloreMobile.EngineBridge.Config;

namespace Lanternfall.Tests.App.Menus.Dialogs;

[Collection(XnaConfigCollection.Name)]
public sealed class FeedbackEmailTests
{
    [Theory]
    [InlineData(FeedbackEmail.SUBJECT_MAIN, "Lanternfall V2.1.0 Android feedback")]
    [InlineData(FeedbackEmail.SUBJECT_SUGGESTIONS, "Lanternfall suggestions V2.1.0 Android")]
    [InlineData(FeedbackEmail.SUBJECT_MULTIPLAYER, "Lanternfall V2.1.0 Android multiplayer feedback")]
    public void EachSubjectCarriesTheGameNameTheVersionAndThePlatformName(string format, string subject)
    {
        using var scope = new AppConfigScope();
        // The subject is built from these settings, so they must be set before it is asked for.
        AppConfig.SetBuildSettings();

        Assert.Equal(subject, FeedbackEmail.Subject(format));
    }
}
