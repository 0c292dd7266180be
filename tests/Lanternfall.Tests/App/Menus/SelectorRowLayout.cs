using Microsoft.Xna.Framework;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Window;
using VK.UI;
using VK.UI.Controls;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.App.Menus;

/// <summary>
/// Where a selector row's arrow pictures and texts stand once laid out, and what stands wrong there: a text under
/// an arrow's picture or outside the row, a picture outside the row or off its middle.
/// </summary>
internal static class SelectorRowLayout
{
    /// <summary>The row's labels in the order they were added: the first text, then the second.</summary>
    public static SimpleLabel[] Labels(UISelectorButtonBase row)
    {
        var labels = new List<SimpleLabel>();
        void Walk(UIElement element)
        {
            if (element is SimpleLabel label)
            {
                labels.Add(label);
            }

            VK.UI.Layouts.Layout? layout = element switch
            {
                VK.UI.Layouts.Layout l => l,
                Window w => w.Layout,
                _ => null,
            };
            for (int i = 0; layout != null && i < layout.Children.Count; i++)
            {
                Walk(layout.Children.At(i));
            }
        }

        Walk(row);
        Assert.Equal(2, labels.Count);
        return labels.ToArray();
    }

    /// <summary>
    /// The screens the program lays its selector rows out on: its scenes' 800 x 480 in a 1280 x 720 and a 1024 x 768
    /// window, a 1280 x 720 screen of the program's own density, and the menu tests' own screen.
    /// </summary>
    public static TheoryData<int, int, int> Screens => new()
    {
        { 800, 480, 169 },
        { 800, 480, 196 },
        { 1280, 720, 261 },
        { 1280, 720, MenuTextures.DPI },
    };

    /// <summary>Both labels show their texts at their measured widths: no change is still fading.</summary>
    public static bool TextsSettled(UISelectorButtonBase row) =>
        Labels(row).All(l => l.Fader.DesiredContentSize.X == l.Font!.MeasureString(l.Text).X);

    /// <summary>
    /// Whole frames, at least <paramref name="minFrames"/> (a selection's new text starts in a later frame), until
    /// both labels of the row have settled; 300 at most.
    /// </summary>
    public static void FrameUntilTextsSettle(MenuHost host, UISelectorButtonBase row, int minFrames = 0)
    {
        for (int i = 0; i < 300 && (i < minFrames || !TextsSettled(row)); i++)
        {
            host.Frame();
        }
    }

    /// <summary>What stands wrong in <paramref name="row"/>, in the coordinates of <paramref name="window"/>, which holds it; an empty label has no text to cover.</summary>
    public static IEnumerable<string> Faults(CoreWindow window, UISelectorButtonBase row)
    {
        Rect rowRect = RectIn(window, row, Vector2.Zero, row.RenderSize);
        var arrows = new (string Name, Rect Rect)[]
        {
            ("left arrow", RectIn(window, row.ButtonLeft.ContentAsControl!, Vector2.Zero, row.ButtonLeft.ContentAsControl!.RenderSize)),
            ("right arrow", RectIn(window, row.ButtonRight.ContentAsControl!, Vector2.Zero, row.ButtonRight.ContentAsControl!.RenderSize)),
        };
        foreach ((string name, Rect arrow) in arrows)
        {
            if (arrow.Width <= 0f || arrow.Y < rowRect.Y - 0.5f || arrow.Bottom > rowRect.Bottom + 0.5f)
            {
                yield return $"{name} {arrow} is not inside the row {rowRect}";
            }

            if (Math.Abs((arrow.Y + arrow.Bottom) - (rowRect.Y + rowRect.Bottom)) > 2f)
            {
                yield return $"{name} {arrow} is not centred in the row {rowRect}";
            }
        }

        foreach (SimpleLabel label in Labels(row).Where(l => l.Text.Length > 0))
        {
            Rect text = RectIn(window, label, label.Fader.CalcAlignmentOffset(label.RenderSize), label.Fader.DesiredContentSize);
            if (text.X < rowRect.X || text.Right > rowRect.Right)
            {
                yield return $"\"{label.Text}\" at {text} is not inside the row {rowRect}";
            }

            foreach ((string name, Rect arrow) in arrows)
            {
                if (text.X < arrow.Right && arrow.X < text.Right && text.Y < arrow.Bottom && arrow.Y < text.Bottom)
                {
                    yield return $"\"{label.Text}\" at {text} lies under the {name} {arrow}";
                }
            }
        }
    }

    /// <summary>A rectangle of an element, from a point of it and a size, in the window's coordinates.</summary>
    private static Rect RectIn(CoreWindow window, UIElement element, Vector2 offset, Vector2 size)
    {
        Vector2 origin = window.PointFrom(element, offset);
        return new Rect(origin.X, origin.Y, size.X, size.Y);
    }
}
