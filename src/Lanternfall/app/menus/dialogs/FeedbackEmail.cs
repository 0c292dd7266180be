using System.Globalization;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>The subjects of the app's feedback e-mails: game name, version and platform name filled into each caller's format.</summary>
public static class FeedbackEmail
{
    /// <summary>The single-game main menu's feedback entry.</summary>
    public const string SUBJECT_MAIN = "{0} V{1}{2} feedback";

    /// <summary>The suggestions request.</summary>
    public const string SUBJECT_SUGGESTIONS = "{0} suggestions V{1}{2}";

    /// <summary>The multiplayer menu's feedback entry.</summary>
    public const string SUBJECT_MULTIPLAYER = "{0} V{1}{2} multiplayer feedback";

    public static string Subject(string format) =>
        string.Format(CultureInfo.InvariantCulture, format, GameUIConfig.GameName, GameUIConfig.GameVersion, GameUIConfig.GetPlatformName());
}
