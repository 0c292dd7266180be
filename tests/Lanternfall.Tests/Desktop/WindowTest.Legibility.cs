using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Host;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Text on the panels, read off the rendered window: the contrast between a text and the panel behind it is held
/// to WCAG's body-text figure of 4.5 : 1, by the relative luminance of the pixels themselves.
/// </summary>
public abstract partial class WindowTest
{
    public const double MIN_TEXT_CONTRAST = 4.5;

    /// <summary>The sizes every panel is photographed at.</summary>
    public const string WIDE = "1280x720";
    public const string SQUARER = "1024x768";

    /// <summary>
    /// An area of a screen that holds text on a panel and otherwise the panel alone: as fractions of the window's
    /// width and height, or, for windows centred and sized by the screen's density, as offsets from the window's
    /// centre in units of its height.
    /// </summary>
    private protected readonly record struct TextBox(double X0, double Y0, double X1, double Y1, bool FromCentre = false)
    {
        public (int X0, int Y0, int X1, int Y1) Pixels(int width, int height) => FromCentre
            ? ((int)((width / 2.0) + (X0 * height)), (int)((height / 2.0) + (Y0 * height)), (int)((width / 2.0) + (X1 * height)), (int)((height / 2.0) + (Y1 * height)))
            : ((int)(X0 * width), (int)(Y0 * height), (int)(X1 * width), (int)(Y1 * height));
    }

    /// <summary>Where each screen's panel texts lie, the same areas at both sizes.</summary>
    private protected static TextBox[] TextBoxesOf(string scene) => scene switch
    {
        MenuDialogsTestActivity.SCENE_STATS => [new(-0.36, -0.47, 0.36, 0.2, true)],
        MenuDialogsTestActivity.SCENE_WARNING => [new(0.1, 0.1, 0.9, 0.55)],
        // The info lines at the top of the menu's panel, above its buttons.
        MenuDialogsTestActivity.SCENE_MULTIPLAYER => [new(-0.3, -0.3, 0.3, -0.17, true)],
        "confirm" => [new(-0.22, -0.085, 0.1, -0.045, true)],
        // "Working" alone, left of the hourglass.
        "busy" => [new(-0.16, -0.04, -0.02, 0.0, true)],
        // The yellow label and the white one, each on its own.
        "controls" => [new(0.17, 0.335, 0.345, 0.38), new(0.17, 0.395, 0.345, 0.44)],
        "serveraddress" => [new(0.15, 0.385, 0.85, 0.48)],
        // The title on its band, and the local seat's name beside its icon on the table.
        TrickloreGameUI.Client.View.Game.Activities.MatchOverlaysTestActivity.SCENE_LOBBY_PANEL => [new(0.39, 0.0, 0.61, 0.05), new(0.545, 0.665, 0.61, 0.725)],
        "service-off" => [new(0.05, 0.385, 0.95, 0.47)],
        // The explanation above the buttons, and the sign-in button's own label on its picture.
        "service-on" => [new(0.2, 0.38, 0.8, 0.43), new(0.46, 0.5, 0.57, 0.55)],
        // The first rule's name and the end of its value, each on the row's panel beside its arrow; from the menu
        // also the description of the value chosen. The program lays the window out on its own resolution.
        RULES_SCENE => [new(0.13, 0.215, 0.3, 0.25), new(0.45, 0.284, 0.575, 0.32)],
        RULES_MENU => [new(0.13, 0.215, 0.3, 0.25), new(0.45, 0.284, 0.575, 0.32), new(0.71, 0.21, 0.98, 0.3)],
        RULES_PROGRAM => [new(0.13, 0.205, 0.3, 0.25), new(0.46, 0.255, 0.58, 0.295), new(0.71, 0.2, 0.98, 0.3)],
        // The first award plate's two lines, right of its icon, inside the plate's text column at both sizes.
        "awards" => [new(0.14, 0.36, 0.5, 0.45)],
        _ => throw new ArgumentException("No text boxes for " + scene, nameof(scene)),
    };

    /// <summary>Every text box of the screen reads at <see cref="MIN_TEXT_CONTRAST"/> or more.</summary>
    private protected static void AssertPanelTextsRead(string scene, PngImage image)
    {
        foreach (TextBox box in TextBoxesOf(scene))
        {
            double contrast = TextContrast(image, box.Pixels(image.Width, image.Height), out int inkPixels);
            Assert.True(inkPixels >= 100, $"{scene} at {image.Width}x{image.Height}: almost no text in {box} ({inkPixels} pixels)");
            Assert.True(contrast >= MIN_TEXT_CONTRAST, $"{scene} at {image.Width}x{image.Height}: text in {box} reads at {contrast:F2} : 1 against its panel");
        }
    }

    /// <summary>
    /// The contrast of the text in an area against the panel behind it. The panel is the area's commonest colour
    /// (to 4 bits a channel); the text is every pixel that stands out from it by more than 1.25 : 1, and its
    /// figure is the ratio three quarters of the way up those pixels, so that anti-aliased edges and thin shadows
    /// do not decide it but the letters' bodies do.
    /// </summary>
    private protected static double TextContrast(PngImage image, (int X0, int Y0, int X1, int Y1) area, out int inkPixels)
    {
        var counts = new Dictionary<int, int>();
        for (int y = area.Y0; y < area.Y1; y++)
        {
            for (int x = area.X0; x < area.X1; x++)
            {
                int key = Quantised(image, x, y);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        int panelKey = counts.MaxBy(c => c.Value).Key;
        var panel = new List<double>();
        var all = new List<double>();
        for (int y = area.Y0; y < area.Y1; y++)
        {
            for (int x = area.X0; x < area.X1; x++)
            {
                double luminance = Luminance(image, x, y);
                all.Add(luminance);
                if (Quantised(image, x, y) == panelKey)
                {
                    panel.Add(luminance);
                }
            }
        }

        panel.Sort();
        double ground = panel[panel.Count / 2];
        List<double> ink = all.Select(l => Ratio(l, ground)).Where(r => r > 1.25).Order().ToList();
        inkPixels = ink.Count;
        return ink.Count == 0 ? 1.0 : ink[ink.Count * 3 / 4];
    }

    private protected static int Quantised(PngImage image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return ((image.Rgba[i] >> 4) << 8) | ((image.Rgba[i + 1] >> 4) << 4) | (image.Rgba[i + 2] >> 4);
    }

    /// <summary>WCAG's relative luminance of the pixel's sRGB colour.</summary>
    private protected static double Luminance(PngImage image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return (0.2126 * Linear(image.Rgba[i])) + (0.7152 * Linear(image.Rgba[i + 1])) + (0.0722 * Linear(image.Rgba[i + 2]));
    }

    private protected static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private protected static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>The reference of a screen at a size: the wide one keeps its old name, the other has its size added.</summary>
    private protected static string ReferenceAt(string reference, string size) =>
        size == WIDE ? reference : Path.GetFileNameWithoutExtension(reference) + "-" + size + ".png";

    /// <summary>
    /// Multiplayer from page 1 of the single-game menu with a room server that cannot be found: the early-access notice accepted by its
    /// number, then Start, and the game view's message that the server address could not be found reads on its panel;
}
