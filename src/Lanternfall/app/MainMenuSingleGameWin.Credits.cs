using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile.Client.Menu;

public partial class MainMenuSingleGameWin
{
    /// <summary>Where the configured game version goes in the credits.</summary>
    public const string GAME_VERSION_PLACEHOLDER = "##GAME_VERSION##";

    /// <summary>The credits window's text before the version is filled in: this project's own people and sources.</summary>
    public const string CREDITS_TEMPLATE =
        "Lanternfall V" + GAME_VERSION_PLACEHOLDER + "\n"
        + "\n"
        + "A trick-taking card game\n"
        + "by the Lanternfall developers\n"
        + "\n"
        + "Credits:\n"
        + "\n"
        + "Programming\n"
        + "The Lanternfall developers\n"
        + "\n"
        + "Graphics and sound effects\n"
        + "Drawn and synthesised by the project's own asset generator\n"
        + "\n"
        + "Fonts\n"
        + "DejaVu fonts (Bitstream Vera licence)\n"
        + "\n"
        + "Rules reference\n"
        + "The traditional rules of Oh Hell\n"
        + "\n"
        + "2026 The Lanternfall developers";

    /// <summary>The credits with the configured game version in place of the placeholder.</summary>
    public static string CreditsText() =>
        CREDITS_TEMPLATE.Replace(GAME_VERSION_PLACEHOLDER, GameUIConfig.GameVersion ?? string.Empty, StringComparison.Ordinal);
}
