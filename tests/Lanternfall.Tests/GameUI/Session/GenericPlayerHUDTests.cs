/*
 * Pins down the geometry, animation and drawing of GenericPlayerHUD on a 1280 x 720 screen whose
 * centre, (640, 360), is the origin of centre space with y pointing up. Most tests set properties,
 * call Settle so that the gliding values reach their targets, and then read field rectangles or
 * the sprites recorded by m_host. Properties set targets and Update moves the shown values towards
 * them, so an assertion made too early sees a value in motion. The expected positions come from
 * the table built in Layouts, while CalcScale and UpdateRectInfo are tested directly as static
 * helpers.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.Compatibility.Render;
using static TrickloreGameUI.Client.GenericPlayerHUD;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The seat display at density 1 (fields 256 x 38, icon 74, margins 14 and 6): where the fields go for every
/// location, layout and alignment, how a new display grows, what each layer draws and where, the icon's fit and
/// cover rectangle, and the short way round the icon.
/// </summary>
public sealed class GenericPlayerHUDTests : IDisposable
{
    /// <summary>
    /// The number of updates one glide takes. NewDisplay and Settle both default to it; a display
    /// built with more steps needs the same number passed to Settle, or it may not have come to
    /// rest.
    /// </summary>
    private const int STEPS = 30;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty sprite record.
    /// </summary>
    private readonly SeatDisplayHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private GenericPlayerHUD NewDisplay(int steps = STEPS) => new(m_host.Services, m_host.Panel, 7, steps);

    /// <summary>Runs the display until every value rests and new texts have faded in, then forgets what was drawn.</summary>
    private static void Settle(GenericPlayerHUD display, int steps = STEPS)
    {
        // With 30 steps this makes 124 updates, room for several glides one after another. Update
        // is the only call made, so a test that has already drawn and wants an empty record must
        // call Sprites.Clear itself.
        for (int i = 0; i < (4 * steps) + 4; i++)
        {
            display.Update();
        }
    }

    /// <summary>A display with every layer's texture and a colour for each, the texts and the panel shown.</summary>
    private GenericPlayerHUD FullDisplay()
    {
        GenericPlayerHUD display = NewDisplay();
        display.TextureIcon = m_host.Icon;
        display.TextureIconFrame = m_host.Frame;
        display.TextureIconOverlay1 = m_host.Talking;
        display.TextureIconOverlay2 = m_host.Muted;
        display.TextureIconOverlay3 = m_host.Unknown;
        display.TextureIconOverlay4 = m_host.Bid;
        display.Color = Vector4.One;
        display.ColorIcon = Vector4.One;
        display.ColorIconFrame = new Vector4(0.9f, 0.9f, 0f, 1f);
        // Alpha below 1 makes premultiplying visible: white at 0.8 must come out as 204 in all
        // four channels, since 255 x 0.8 = 204.
        display.ColorIconOverlay1 = new Vector4(1f, 1f, 1f, 0.8f);
        display.ColorIconOverlay2 = Vector4.One;
        display.ColorIconOverlay3 = Vector4.One;
        display.ColorIconOverlay4 = Vector4.One;
        display.Field1Text = "Ann";
        display.Field2Text = "12";
        display.Field1TextColor = Vector4.One;
        display.Field2TextColor = Vector4.One;
        display.FrameAlpha = 0.8f;
        return display;
    }

    /// <summary>A field's centre as an offset from the icon's centre, in centre space (y up).</summary>
    private static Vector2 Offset(TextRect field, Vector3 position)
    {
        // The rectangle is in screen space, where y points down, so the y difference is taken the
        // other way round. A field centred at (458, 342) with the icon at (640, 360) gives (-182,
        // 18): left of the icon and above it.
        Point c = field.Rect.Center;
        Vector2 icon = SeatDisplayHost.ToScreen(new Vector2(position.X, position.Y));
        return new Vector2(c.X - icon.X, icon.Y - c.Y);
    }

    public static TheoryData<FieldLocation, FieldLayout, FieldAlignment, Vector2, Vector2> Layouts()
    {
        // From the icon's centre to each field's centre: beside the icon the alignment does not matter; above or
        // below it the alignment gives the x components and the location the y components.
        var beside = new Dictionary<(FieldLocation, FieldLayout), (Vector2 N, Vector2 P)>
        {
            // Stacked fields lie 19 above and below the icon's centre line, half of the 38 pixel
            // field height. Side by side, the outer field is one field width further out: 182.5 +
            // 256 = 438.5. The Right rows are the Left rows with x negated.
            [(FieldLocation.Left, FieldLayout.NameAbovePoints)] = (new(-182.5f, 19f), new(-182.5f, -19f)),
            [(FieldLocation.Left, FieldLayout.NameBelowPoints)] = (new(-182.5f, -19f), new(-182.5f, 19f)),
            [(FieldLocation.Left, FieldLayout.NameBeforePoints)] = (new(-438.5f, 0f), new(-182.5f, 0f)),
            [(FieldLocation.Left, FieldLayout.NameAfterPoints)] = (new(-182.5f, 0f), new(-438.5f, 0f)),
            [(FieldLocation.Right, FieldLayout.NameAbovePoints)] = (new(182.5f, 19f), new(182.5f, -19f)),
            [(FieldLocation.Right, FieldLayout.NameBelowPoints)] = (new(182.5f, -19f), new(182.5f, 19f)),
            [(FieldLocation.Right, FieldLayout.NameBeforePoints)] = (new(182.5f, 0f), new(438.5f, 0f)),
            [(FieldLocation.Right, FieldLayout.NameAfterPoints)] = (new(438.5f, 0f), new(182.5f, 0f)),
        };
        // Stacked fields are one field height apart: 65.5 + 38 = 103.5 above, and -69.5 - 38 =
        // -107.5 below. Side by side they share the row nearer the icon.
        var ys = new Dictionary<(FieldLocation, FieldLayout), (float N, float P)>
        {
            [(FieldLocation.Above, FieldLayout.NameAbovePoints)] = (103.5f, 65.5f),
            [(FieldLocation.Above, FieldLayout.NameBelowPoints)] = (65.5f, 103.5f),
            [(FieldLocation.Above, FieldLayout.NameBeforePoints)] = (65.5f, 65.5f),
            [(FieldLocation.Above, FieldLayout.NameAfterPoints)] = (65.5f, 65.5f),
            [(FieldLocation.Below, FieldLayout.NameAbovePoints)] = (-69.5f, -107.5f),
            [(FieldLocation.Below, FieldLayout.NameBelowPoints)] = (-107.5f, -69.5f),
            [(FieldLocation.Below, FieldLayout.NameBeforePoints)] = (-69.5f, -69.5f),
            [(FieldLocation.Below, FieldLayout.NameAfterPoints)] = (-69.5f, -69.5f),
        };
        // Side by side, the two centres are 256 apart, one field width: 91 and 347, or -128 and
        // 128 when centred. Right is the mirror image of Left, so the field nearest the icon's
        // centre line is then the one on the right.
        var xs = new Dictionary<(FieldAlignment, FieldLayout), (float N, float P)>
        {
            // Stacked fields half a margin inside the icon's edge: (14 + 255) / 2 - 37 = 97.
            [(FieldAlignment.Left, FieldLayout.NameAbovePoints)] = (97f, 97f),
            [(FieldAlignment.Left, FieldLayout.NameBelowPoints)] = (97f, 97f),
            [(FieldAlignment.Left, FieldLayout.NameBeforePoints)] = (91f, 347f),
            [(FieldAlignment.Left, FieldLayout.NameAfterPoints)] = (347f, 91f),
            [(FieldAlignment.Center, FieldLayout.NameAbovePoints)] = (0f, 0f),
            [(FieldAlignment.Center, FieldLayout.NameBelowPoints)] = (0f, 0f),
            [(FieldAlignment.Center, FieldLayout.NameBeforePoints)] = (-128f, 128f),
            [(FieldAlignment.Center, FieldLayout.NameAfterPoints)] = (128f, -128f),
            [(FieldAlignment.Right, FieldLayout.NameAbovePoints)] = (-97f, -97f),
            [(FieldAlignment.Right, FieldLayout.NameBelowPoints)] = (-97f, -97f),
            [(FieldAlignment.Right, FieldLayout.NameBeforePoints)] = (-347f, -91f),
            [(FieldAlignment.Right, FieldLayout.NameAfterPoints)] = (-91f, -347f),
        };
        var data = new TheoryData<FieldLocation, FieldLayout, FieldAlignment, Vector2, Vector2>();
        // Walks the enums themselves so that no combination is left out. A new location or layout
        // without entries in the tables makes the lookups in the else branch throw, which fails
        // the theory instead of skipping the case.
        foreach (FieldLocation location in Enum.GetValues<FieldLocation>())
        {
            foreach (FieldLayout layout in Enum.GetValues<FieldLayout>())
            {
                foreach (FieldAlignment alignment in Enum.GetValues<FieldAlignment>())
                {
                    // A location beside the icon yields the same vectors for every alignment,
                    // which turns the claim that alignment has no effect there into test cases.
                    if (beside.TryGetValue((location, layout), out (Vector2 N, Vector2 P) v))
                    {
                        data.Add(location, layout, alignment, v.N, v.P);
                    }
                    else
                    {
                        (float ny, float py) = ys[(location, layout)];
                        (float nx, float px) = xs[(alignment, layout)];
                        data.Add(location, layout, alignment, new Vector2(nx, ny), new Vector2(px, py));
                    }
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EachFieldComesToRestWhereTheLayoutTablePutsItWithinOnePixelTowardTheIcon(FieldLocation location, FieldLayout layout, FieldAlignment alignment, Vector2 name, Vector2 points)
    {
        GenericPlayerHUD display = NewDisplay();
        // Off the screen centre on purpose, so that offsets measured from the screen instead of
        // from the icon would fail.
        display.ActualPosition = new Vector3(-30f, 20f, 0f);
        display.TextFieldLocation = location;
        display.TextFieldLayout = layout;
        display.TextFieldAlignment = alignment;

        Settle(display);

        AssertNear(name, Offset(display.NameField, display.Position), "name");
        AssertNear(points, Offset(display.PointsField, display.Position), "points");
        // Setting X and Y to 0 on both sides leaves only the size to compare; the position was
        // checked above.
        Assert.Equal(new Rectangle(0, 0, 256, 38), display.NameField.Rect with { X = 0, Y = 0 });
        // Distance and angle are compared with the exact table vector, because these values are
        // kept as floats. Truncation to whole pixels happens later, when the field rectangle is
        // placed.
        Assert.Equal(points.Length(), display.ActualTextField2Distance, 3);
        Assert.Equal(MathF.Atan2(points.Y, points.X), display.ActualField2Angle, 4);

        // The offsets are truncated after the round trip through angle and distance: never beyond the vector,
        // at most one pixel short of it.
        static void AssertNear(Vector2 expected, Vector2 actual, string field)
        {
            // The second condition fixes the direction of the rounding: -182 passes for a table
            // value of -182.5, while -183 fails although it is just as close.
            Assert.True(Math.Abs(actual.X - expected.X) <= 1f && Math.Abs(actual.X) <= Math.Abs(expected.X), $"{field} x {actual.X}, table {expected.X}");
            Assert.True(Math.Abs(actual.Y - expected.Y) <= 1f && Math.Abs(actual.Y) <= Math.Abs(expected.Y), $"{field} y {actual.Y}, table {expected.Y}");
        }
    }

    [Fact]
    public void BesideTheIconOnTheLeftTheNameFieldIsAtAbout183PixelsAndThreeRadiansAndLandsAPixelNearer()
    {
        GenericPlayerHUD display = NewDisplay();
        display.CalcPointsDistAndAngleLeft(FieldLocation.Left, FieldLayout.NameAbovePoints, 182, 69, out float distName, out float angleName, out float distPoints, out float anglePoints);

        // These are the polar form of (-182.5, 19) and (-182.5, -19): the length is sqrt(182.5² +
        // 19²) = 183.486, and the angles lie about 0.104 short of pi on either side.
        Assert.Equal(183.486f, distName, 3);
        Assert.Equal(3.03786f, angleName, 4);
        Assert.Equal(183.486f, distPoints, 3);
        Assert.Equal(-3.03786f, anglePoints, 4);

        Settle(display);
        // 19 pixels up by the vector, 18 after the truncation: the field's top is 360 - 18 - 19.
        Assert.Equal(new Rectangle(640 - 182 - 128, 323, 256, 38), display.NameField.Rect);
    }

    [Theory]
    [InlineData(FieldAlignment.Left, TextRect.TextAlignment.Left)]
    [InlineData(FieldAlignment.Center, TextRect.TextAlignment.Center)]
    [InlineData(FieldAlignment.Right, TextRect.TextAlignment.Right)]
    [InlineData((FieldAlignment)9, TextRect.TextAlignment.Center)]
    public void TheFieldAlignmentAlignsBothTextsUnlessTheInternalAlignmentsAreDecoupled(FieldAlignment alignment, TextRect.TextAlignment coupled)
    {
        GenericPlayerHUD display = NewDisplay();
        display.TextFieldAlignment = alignment;
        // Set before decoupling, and different from each other, so the first assertion shows that
        // they are ignored while the flag is off. The undefined alignment 9 in the data falls back
        // to Center.
        display.TextNameFieldInternalAlignment = InternalFieldAlignment.Left;
        display.TextPointsFieldInternalAlignment = InternalFieldAlignment.Right;

        display.Update();
        Assert.Equal((coupled, coupled), (display.NameField.Alignment, display.PointsField.Alignment));

        display.TextFieldInternalAlignemntDecoupled = true;
        display.Update();
        Assert.Equal((TextRect.TextAlignment.Left, TextRect.TextAlignment.Right), (display.NameField.Alignment, display.PointsField.Alignment));
    }

    [Fact]
    public void ANewDisplayGrowsFromNothingWhileItsFieldsGlideOutFromTheIconsCentre()
    {
        GenericPlayerHUD display = NewDisplay();
        display.TextFieldLocation = FieldLocation.Right;
        Assert.Equal(Vector3.Zero, display.Scale);

        var distances = new List<float>();
        // One update more than the glide has steps: each update places the fields first and
        // advances the values afterwards, so the final position shows one update late.
        for (int i = 1; i <= STEPS + 1; i++)
        {
            display.Update();
            distances.Add(Offset(display.NameField, display.Position).Length());
            // Growth is linear: after 15 of 30 updates the scale is one half.
            if (i == STEPS / 2)
            {
                Assert.Equal(0.5f, display.Scale.X, 4);
            }
        }

        Assert.Equal(Vector3.One, display.Scale);
        // The fields are placed before the step, so the first update still shows them on the icon's centre.
        Assert.Equal(0f, distances[0]);
        // Pairs each distance with the next one, so a single step back towards the icon fails the
        // test. The list goes into the failure message.
        Assert.True(distances.Zip(distances.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", distances));
        // Index 15 is the 16th update, which shows the state after 15 steps. Half of the full
        // distance of about 183.5 is about 92, and the range leaves room around it.
        Assert.InRange(distances[STEPS / 2], 70f, 115f);
        Assert.Equal(new Point(640 + 182, 360 - 18), display.NameField.Rect.Center);
    }

    [Fact]
    public void NoIconLayerIsDrawnUntilBothItsOwnColourAndTheDisplaysColourAreSet()
    {
        GenericPlayerHUD display = NewDisplay();
        display.TextureIcon = m_host.Icon;
        display.TextureIconFrame = m_host.Frame;
        display.TextureIconOverlay4 = m_host.Bid;
        Settle(display);

        display.Draw(m_host.Batch, false, Layer.Icon);
        Assert.Empty(m_host.Sprites.Draws);

        // The layers now have their own colours but the display still has none, so this half shows
        // that a layer colour alone is not enough.
        display.ColorIcon = Vector4.One;
        display.ColorIconFrame = Vector4.One;
        display.ColorIconOverlay4 = Vector4.One;
        Settle(display);
        display.Draw(m_host.Batch, false, Layer.Icon);
        Assert.Empty(m_host.Sprites.Draws);

        display.Color = Vector4.One;
        Settle(display);
        display.Draw(m_host.Batch, false, Layer.Icon);
        // The other three overlays have no texture here and are left out without disturbing the
        // order.
        Assert.Equal(["icon", "frame", "bid"], m_host.Kinds());
    }

    [Fact]
    public void WithoutOpacityThePanelDoesNotShow()
    {
        GenericPlayerHUD display = FullDisplay();
        display.FrameAlpha = 0f;
        Settle(display);

        display.Draw(m_host.Batch, true, Layer.Background);
        // Passing true means the caller has already opened the sprite batch, so Draw adds no Begin
        // or End, and an invisible panel must leave the call list completely empty.
        Assert.Empty(m_host.Sprites.Calls);

        display.FrameAlpha = 1f;
        Settle(display);
        display.Draw(m_host.Batch, true, Layer.Background);
        // A visible panel is made of nine sprites, all from the panel texture.
        Assert.Equal(9, m_host.DrawsOf(m_host.Panel).Count);
    }

    /// <summary>
    /// Layer values combine as flags. The order of the parts is fixed: panel, then icon parts, then
    /// text. The panel is listed once although it takes nine draws.
    /// </summary>
    public static TheoryData<Layer, string[]> LayerDraws => new()
    {
        { Layer.Background, ["panel"] },
        { Layer.Icon, ["icon", "frame", "talking", "muted", "unknown", "bid"] },
        { Layer.Text, ["text"] },
        { Layer.Icon | Layer.Text, ["icon", "frame", "talking", "muted", "unknown", "bid", "text"] },
        { Layer.All, ["panel", "icon", "frame", "talking", "muted", "unknown", "bid", "text"] },
    };

    [Theory]
    [MemberData(nameof(LayerDraws))]
    public void EachLayerDrawsOnlyItsOwnPartsInOrderInItsOwnScopeUnlessGivenOne(Layer layer, string[] kinds)
    {
        GenericPlayerHUD display = FullDisplay();
        Settle(display);

        display.Draw(m_host.Batch, false, layer);
        Assert.Equal(kinds, m_host.Kinds());
        Assert.Equal("Begin(Deferred,AlphaBlend)", m_host.Sprites.Calls[0]);
        Assert.Equal("End", m_host.Sprites.Calls[^1]);

        // Without this the End from the first Draw would still be in the list, and the check that
        // the second Draw leaves the scope open would fail.
        m_host.Sprites.Clear();
        display.Draw(m_host.Batch, true, layer);
        Assert.Equal(kinds, m_host.Kinds());
        Assert.DoesNotContain("End", m_host.Sprites.Calls);
    }

    [Fact]
    public void IconLayersAreCentredOnTheIconBoxAtTheirFitScalesInPremultipliedColours()
    {
        GenericPlayerHUD display = FullDisplay();
        display.ActualPosition = new Vector3(100f, 50f, 0f);
        Settle(display);

        display.Draw(m_host.Batch, true, Layer.Icon);

        var fit = new Vector2(74f / 64f, 74f / 64f);
        // Centre space (100, 50) on screen: 640 + 100 = 740 and 360 - 50 = 310. All six layers
        // share this position, because each one's origin is half its own texture size.
        var centre = new Vector2(740f, 310f);
        (string Kind, Vector2 Origin, Vector2 Scale, Color Color)[] expected =
        [
            ("icon", new Vector2(32f, 32f), fit, new Color(255, 255, 255, 255)),
            // The frame grows with the picture: the icon's fit scale, not its own.
            ("frame", new Vector2(36f, 36f), fit, new Color(229, 229, 0, 255)),
            ("talking", new Vector2(16f, 16f), Vector2.One, new Color(204, 204, 204, 204)),
            ("muted", new Vector2(15f, 15f), Vector2.One, new Color(255, 255, 255, 255)),
            ("unknown", new Vector2(20f, 20f), Vector2.One, new Color(255, 255, 255, 255)),
            // The bid mark is 90 pixels wide whatever its texture's size.
            ("bid", new Vector2(98f, 98f), new Vector2(90f / 196f, 90f / 196f), new Color(255, 255, 255, 255)),
        ];
        Assert.Equal(expected.Select(e => e.Kind), m_host.Kinds());
        for (int i = 0; i < expected.Length; i++)
        {
            var draw = m_host.Sprites.Draws[i];
            // The kind stands on both sides, so it cannot fail the comparison; it is there to name
            // the layer in the failure message.
            Assert.Equal((expected[i].Kind, centre, expected[i].Origin, expected[i].Scale, expected[i].Color), (expected[i].Kind, draw.Position, draw.Origin, draw.Scale, draw.Color));
        }
    }

    [Fact]
    public void TheDisplaysColourMultipliesTheLayerColours()
    {
        GenericPlayerHUD display = NewDisplay();
        display.Color = new Vector4(1f, 0.5f, 1f, 0.5f);
        Settle(display);

        // The product is taken per channel, (0.5 x 1, 1 x 0.5, 1 x 1, 1 x 0.5), and is not
        // premultiplied at this stage: blue stays 1 although alpha is 0.5.
        Assert.Equal(new Vector4(0.5f, 0.5f, 1f, 0.5f), display.ToColor(new Vector4(0.5f, 1f, 1f, 1f)));
    }

    /// <summary>
    /// With the ratio kept, one factor serves both axes, taken from the side whose length is
    /// further from 74. For 128 x 64 the differences are 54 and 10, so the width decides: 74 / 128
    /// = 0.578125. For 64 x 84 both are 10, and the width wins the tie. The display's scale is
    /// multiplied in per axis afterwards.
    /// </summary>
    public static TheoryData<string, int, int, bool, Vector2, Vector2> Fits => new()
    {
        // case, texture width, height, keep the ratio, scale, fit
        { "the side that differs more decides", 128, 64, true, Vector2.One, new Vector2(0.578125f, 0.578125f) },
        { "a taller texture fits by its height", 64, 128, true, Vector2.One, new Vector2(0.578125f, 0.578125f) },
        { "a tie goes to the width", 64, 84, true, Vector2.One, new Vector2(74f / 64f, 74f / 64f) },
        { "the display's scale multiplies the fit", 128, 64, true, new Vector2(2f, 0.5f), new Vector2(1.15625f, 0.2890625f) },
        { "stretched to the box", 128, 64, false, Vector2.One, new Vector2(74f / 128f, 74f / 64f) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void TheIconIsFittedIntoItsBox(string name, int w, int h, bool keepAspectRatio, Vector2 scale, Vector2 fit)
    {
        // Compares the floats exactly, without tolerance. The case name doubles as the texture's
        // name and the failure message.
        Assert.True(fit == CalcScale(m_host.Texture(name, w, h), scale, new Vector2(74f, 74f), keepAspectRatio), name);
    }

    [Fact]
    public void WithoutATextureTheScaleIsKept()
    {
        Assert.Equal(new Vector2(2f, 3f), CalcScale(null, new Vector2(2f, 3f), new Vector2(74f, 74f), true));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void TheCoverRectangleIsTheIconsAtTheTargetScaleWhateverTheFlags(bool includeAvatar, bool includeText)
    {
        GenericPlayerHUD display = NewDisplay();
        display.TextureIcon = m_host.Texture("wide", 128, 64);
        display.IconKeepAspectRatio = true;

        // Before any update: the scale shown is still 0, the target 1. 74 / 128 of 64 is 37 pixels high.
        Assert.Equal(new Rectangle(703, 291, 74, 37), display.CalcCoverRect(new Vector3(100.9f, 50.9f, 99f), includeAvatar, includeText));
    }

    [Fact]
    public void ASeatWithoutAnIconCoversNothingAndNorDoesADisplayShrunkToNothing()
    {
        GenericPlayerHUD display = NewDisplay();
        Assert.Equal(Rectangle.Empty, display.CalcCoverRect(Vector3.Zero, true, false));

        display.TextureIcon = m_host.Icon;
        // No Update is needed for this to count, because the cover rectangle follows the target
        // scale and not the one currently shown.
        display.Scale = Vector3.Zero;
        Assert.Equal(Rectangle.Empty, display.CalcCoverRect(Vector3.Zero, true, false));
    }

    [Fact]
    public void TheBoundsOnlyWidenAndANonPositiveScaleLeavesThemAlone()
    {
        int left = 700;
        int top = 300;
        int right = 710;
        int bottom = 310;
        // At scale 0.1 the 64 pixel icon is 6.4 wide and runs from 702.3 to 708.7, inside the
        // bounds already given, so none of them moves.
        UpdateRectInfo(m_host.Icon, new Vector2(705.5f, 305.5f), new Vector2(32f, 32f), new Vector2(0.1f, 0.1f), ref left, ref top, ref right, ref bottom);
        Assert.Equal((700, 300, 710, 310), (left, top, right, bottom));

        UpdateRectInfo(m_host.Icon, new Vector2(705.5f, 305.5f), new Vector2(32f, 32f), new Vector2(1f, 0.5f), ref left, ref top, ref right, ref bottom);
        // 705.5 - 32 = 673.5 and 305.5 - 16 = 289.5 cut to 673 and 289; 673.5 + 64 = 737.5 cut to 737.
        Assert.Equal((673, 289, 737, 321), (left, top, right, bottom));

        // One zero axis is enough for the call to be ignored. Had it been processed, the position
        // (0, 0) would have pulled left and top down to 0; the same holds for the null texture on
        // the next line.
        UpdateRectInfo(m_host.Icon, Vector2.Zero, Vector2.Zero, new Vector2(1f, 0f), ref left, ref top, ref right, ref bottom);
        UpdateRectInfo(null, Vector2.Zero, Vector2.Zero, Vector2.One, ref left, ref top, ref right, ref bottom);
        Assert.Equal((673, 289, 737, 321), (left, top, right, bottom));
    }

    [Theory]
    [InlineData("100x20", "50x20")]
    [InlineData("101x20", "203x20")]
    public void ThePanelSpansTheShownTextAcrossAndTheFieldBoxesDownPlusTheMargins(string name, string points)
    {
        GenericPlayerHUD display = NewDisplay();
        display.ActualPosition = new Vector3(-41f, 13f, 0f);
        display.Field1Text = name;
        display.Field2Text = points;
        display.BorderX = 9;
        display.BorderY = 5;
        Settle(display);

        Rectangle u1 = display.NameField.UsedRect;
        Rectangle u2 = display.PointsField.UsedRect;
        Rectangle r1 = display.NameField.Rect;
        Rectangle r2 = display.PointsField.Rect;
        // The horizontal extent comes from UsedRect, the space the text takes, and the vertical
        // one from Rect, the whole field box. A short text therefore narrows the panel but does
        // not lower its height.
        int left = Math.Min(u1.X, u2.X);
        int top = Math.Min(r1.Y, r2.Y);
        Assert.Equal(r1.X, left);
        // Each margin counts on both sides, hence 18 for a BorderX of 9 and 10 for a BorderY of 5.
        Assert.Equal(
            new Rectangle(left - 9, top - 5, Math.Max(u1.Right, u2.Right) - left + 18, Math.Max(r1.Bottom, r2.Bottom) - top + 10),
            display.Panel.ScreenSpaceRect);
    }

    [Theory]
    [InlineData(FieldLayout.NameBelowPoints, FieldLayout.NameAbovePoints)]
    [InlineData(FieldLayout.NameAbovePoints, FieldLayout.NameBelowPoints)]
    public void ALayoutChangeAcrossTheSeamBehindTheIconSwingsTheFieldsTheShortWay(FieldLayout from, FieldLayout to)
    {
        GenericPlayerHUD display = NewDisplay();
        display.TextFieldLocation = FieldLocation.Left;
        display.TextFieldLayout = from;
        Settle(display);

        // The two fields rest at about 3.038 and -3.038 radians, and this change swaps them. Plain
        // interpolation would cover 6.076 radians through the icon's right side; the short way
        // across pi is only about 0.207.
        display.TextFieldLayout = to;
        for (int i = 0; i <= STEPS; i++)
        {
            display.Update();

            // Both fields stay left of the icon all the way; the long way round would take them to its right.
            Assert.InRange(Offset(display.NameField, display.Position).X, -183f, -181f);
            // At the ends x is -182.5, cut to -182. Halfway, straight left of the icon, it is the
            // full distance of 183.486, cut to -183, so the range covers the whole arc.
            Assert.InRange(Offset(display.PointsField, display.Position).X, -183f, -181f);
        }

        // Arrived in the steps of one glide, where a display built with that layout rests.
        GenericPlayerHUD fresh = NewDisplay();
        fresh.TextFieldLocation = FieldLocation.Left;
        fresh.TextFieldLayout = to;
        Settle(fresh);
        display.Update();
        // Exact equality also rules out an angle a full turn away, which would put the field in
        // the same place but leave later glides starting from a different number.
        Assert.Equal(fresh.ActualField2Angle, display.ActualField2Angle);
        Assert.Equal((fresh.NameField.Rect, fresh.PointsField.Rect), (display.NameField.Rect, display.PointsField.Rect));
        // The comparison binds tighter than the equality: the name field being higher on screen,
        // with the smaller y, must agree with the target layout being NameAbovePoints.
        Assert.True(display.NameField.Rect.Y < display.PointsField.Rect.Y == (to == FieldLayout.NameAbovePoints));
    }

    [Fact]
    public void ScreenSpacePositionConvertsBothWays()
    {
        GenericPlayerHUD display = NewDisplay();
        display.ScreenSpacePosition = new Vector2(100f, 50f);
        Settle(display);

        // Screen (100, 50) becomes 100 - 640 = -540 and 360 - 50 = 310; reading the property back
        // must undo this without any rounding loss.
        Assert.Equal(new Vector3(-540f, 310f, 0f), display.Position);
        Assert.Equal(new Vector2(100f, 50f), display.ScreenSpacePosition);
        Assert.Equal(new Point(74, 74), display.AreaSize);
    }
}
