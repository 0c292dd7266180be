/*
 * Checks how StringFader passes from one text to the next: which characters are kept, fade in or
 * fade out, where both texts sit for an alignment, and how size and colours blend. The tests build
 * a fader with Fader, set texts through Change, which runs Text, Update and Measure in that order,
 * and then read the layout records, the merged strings or a later measure. More Update calls move
 * the transition on by one step each. Expected positions rest on MonoFont's 10 pixels per
 * character.
 */
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Fonts;

public sealed class StringFaderTests
{
    /// <summary>
    /// The fader is a struct, so this hands back a copy and the caller's local carries the state
    /// from then on. Reset gives the default value its font before anything is measured.
    /// </summary>
    private static StringFader Fader(ItemAlignment alignment, MonoFont? font = null)
    {
        var fader = default(StringFader);
        fader.Reset(MonoFont.Handle(font ?? new MonoFont()));
        fader.AlignmentX = alignment;
        fader.ContentAlignmentX = alignment;
        return fader;
    }

    /// <summary>Sets the text and lets the owner's update and measure apply it.</summary>
    private static bool Change(ref StringFader fader, string text, bool bAutoSizing = true)
    {
        fader.Text = text;
        // Update's answer is kept from before the measure, because it tells whether the new text
        // asks for one. Passing the fader by ref matters: on a copy, the steps and layout would be
        // lost to the caller.
        bool bMeasure = fader.Update();
        fader.Measure(new Vector2(500, 100), bAutoSizing);
        return bMeasure;
    }

    [Fact]
    public void TheFirstTextShowsAtOnceAndAsksForOneMeasureOnly()
    {
        StringFader fader = Fader(ItemAlignment.Near);

        Assert.True(Change(ref fader, "abc"));

        Assert.True(fader.IsSet);
        // Three characters at 10 pixels make 30, and the height stays 12 because the default font
        // adds nothing per character.
        Assert.Equal(new Vector2(30, 12), fader.DesiredContentSize);
        Assert.False(fader.Update());
        // A record that is changed but not new would be an old character fading out, and a first
        // text has none.
        Assert.DoesNotContain(fader.Layout, r => r.Changed && !r.IsNew);
    }

    [Fact]
    public void TheSameTextAgainChangesNothing()
    {
        StringFader fader = Fader(ItemAlignment.Near);
        Change(ref fader, "abc");

        // Text is assigned directly here, so the Update below answers for this assignment alone.
        fader.Text = "abc";

        Assert.False(fader.Update());
    }

    [Fact]
    public void NearKeepsTheSharedStartInPlaceAndFadesTheNewCharacterIn()
    {
        StringFader fader = Fader(ItemAlignment.Near);
        Change(ref fader, "100");

        Assert.True(Change(ref fader, "1000"));

        // The old text "100" has no fourth character, so its merged form borrows the last "0" of
        // the new text, and the two strings have equal length.
        Assert.Equal("1000", fader.OldMergedValue);
        Assert.Equal(4, fader.Layout.Count);
        for (int i = 0; i < 3; i++)
        {
            StringFader.Record r = fader.Layout[i];
            Assert.False(r.Changed);
            Assert.Equal(r.XOld, r.XNew);
            Assert.Equal(i * 10, r.XNew);
        }

        Assert.True(fader.Layout[3] is { Changed: true, IsNew: true, IsOld: false });
    }

    [Fact]
    public void CentreCrossFadesTheFirstIndexAndCentresTheOldTextOnTheNew()
    {
        StringFader fader = Fader(ItemAlignment.Center);
        Change(ref fader, "9");

        Change(ref fader, "10");

        // The old "9" is 10 wide and the new "10" is 20 wide, so the old text starts at (20 - 10)
        // / 2 = 5. Index 0 differs and is present in both texts; index 1 exists only in the new
        // one, whose "0" fills up the old merged value.
        Assert.Equal("90", fader.OldMergedValue);
        Assert.Equal("10", fader.NewMergedValue);
        Assert.True(fader.Layout[0] is { Changed: true, IsNew: true, IsOld: true, XNew: 0, XOld: 5 });
        Assert.True(fader.Layout[1] is { Changed: true, IsNew: true, IsOld: false, XNew: 10 });
    }

    [Fact]
    public void FarWithAnEmptyOldTextPlacesTheOldSpanAtTheMergedWidth()
    {
        StringFader fader = Fader(ItemAlignment.Far);
        Change(ref fader, "x");
        // Going through "x" to the empty string makes the old text an empty one that replaced
        // another, a different case from a fader that has not had a text yet.
        Change(ref fader, string.Empty);

        Change(ref fader, "abc");

        Assert.Equal("abc", fader.OldMergedValue);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(fader.Layout[i] is { IsOld: false, IsNew: true, Changed: true });
            Assert.Equal(i * 10, fader.Layout[i].XOld);
            Assert.Equal(i * 10, fader.Layout[i].XNew);
        }
    }

    [Fact]
    public void FarEndsTheOldTextWhereTheNewOneEnds()
    {
        StringFader fader = Fader(ItemAlignment.Far);
        Change(ref fader, "99");

        Change(ref fader, "100");

        // Old "99" merged as "199": the old characters start one advance in, so both texts end at 30.
        Assert.Equal("199", fader.OldMergedValue);
        // Index 0 is filtered out, since its "1" is borrowed from the new text and IsOld is false
        // for it.
        Assert.Equal(new[] { 10, 20 }, fader.Layout.Where(r => r.IsOld).Select(r => r.XOld));
    }

    [Fact]
    public void AShorterTextFadesItsLeftoversOutWhileTheSizeShrinks()
    {
        StringFader fader = Fader(ItemAlignment.Near);
        Change(ref fader, "abc");

        Change(ref fader, "x");

        // The merged new value keeps the old "bc" behind the new "x", so the leftovers still have
        // a place while they fade out.
        Assert.Equal("xbc", fader.NewMergedValue);
        Assert.True(fader.Layout[0] is { Changed: true, IsNew: true, IsOld: true });
        Assert.True(fader.Layout[1] is { Changed: true, IsNew: false, IsOld: true });
        Assert.True(fader.Layout[2] is { Changed: true, IsNew: false, IsOld: true });
        for (int i = 0; i < 20; i++)
        {
            Assert.True(fader.Update());
        }

        float width = fader.Measure(new Vector2(500, 100), true).X;
        // The width runs from 30 down to 10. The range only demands a value strictly between both
        // ends, so the test does not fix the shape of the blend.
        Assert.InRange(width, 10.5f, 29.5f);
        for (int i = 0; i < 20; i++)
        {
            fader.Update();
        }

        // Twenty and twenty steps after Change use up the transition, so the next Update reports
        // no more work and the size is that of "x" alone.
        Assert.False(fader.Update());
        Assert.Equal(new Vector2(10, 12), fader.Measure(new Vector2(500, 100), true));
    }

    [Fact]
    public void WithoutAutoSizingTheWidthIsTheAvailableWidthWhileTheHeightBlends()
    {
        // Two pixels per character make the heights differ: "a" is 14 high and "abcde" is 22, so a
        // half-way height must lie between them.
        StringFader fader = Fader(ItemAlignment.Near, new MonoFont(10, 2));
        Change(ref fader, "a", bAutoSizing: false);
        Change(ref fader, "abcde", bAutoSizing: false);
        for (int i = 0; i < 20; i++)
        {
            fader.Update();
        }

        // The available width differs from the 500 used in Change, which shows that the width
        // comes from this call and not from an earlier one.
        Vector2 size = fader.Measure(new Vector2(200, 100), false);

        Assert.Equal(200f, size.X);
        Assert.InRange(size.Y, 14.5f, 21.5f);
        for (int i = 0; i < 21; i++)
        {
            fader.Update();
        }

        // Once the transition has run out, the measure gives the text's own 5 * 10 by 12 + 5 * 2,
        // even with auto sizing off.
        Assert.Equal(new Vector2(50, 22), fader.Measure(new Vector2(200, 100), false));
    }

    [Fact]
    public void HalfWayAChangedCharacterIsDrawnTwiceInShareColoursAndAKeptOneOnceInFull()
    {
        using var host = new SpriteHost();
        var sprites = new RecordingSpriteBatch(host.Device);
        // A font with glyphs is needed here, because MonoFont fills in no render rules and so
        // gives nothing to draw.
        var font = new UIFont(FontTests.SmallFont(Point.Zero, Point.Zero), new Texture2D((VK.Host.Texture?)null));
        var fader = default(StringFader);
        fader.Reset(font);
        Change(ref fader, "AB");
        Change(ref fader, "AA");
        for (int i = 0; i < 20; i++)
        {
            fader.Update();
        }

        using (var batch = new GUIBatch(sprites, GUIBatchTests.Screen(320, 240, 320, 240), null))
        {
            batch.Begin();
            fader.Draw(batch, Vector2.Zero, Color.White, new Vector2(100, 20));
            batch.End();
        }

        // From "AB" to "AA" the first character is kept and drawn once; the second is drawn as the
        // old "B" and then as the new "A", which makes three draws in that order.
        Assert.Equal(3, sprites.Draws.Count);
        Assert.Equal(Color.White, sprites.Draws[0].Color);
        Color oldColour = sprites.Draws[1].Color;
        Color newColour = sprites.Draws[2].Color;
        // The two shares add up to full alpha, with one unit allowed for rounding. Equal alpha and
        // red in the new colour show that white is scaled as a whole and not in its alpha only.
        Assert.InRange(oldColour.A + newColour.A, 255, 256);
        Assert.InRange(newColour.A, 100, 155);
        Assert.Equal(newColour.A, newColour.R);
    }

    [Fact]
    public void FortyStepsByDefaultAndANewCountAppliesToBoth()
    {
        StringFader fader = Fader(ItemAlignment.Near);
        Assert.Equal(StringFader.DEFAULT_TRANSITION_STEPS, fader.TransitionSteps);
        // With three steps, the Update inside Change starts the transition, the next three return
        // true and the fourth returns false.
        fader.TransitionSteps = 3;
        Change(ref fader, "a");
        Change(ref fader, "ab");

        Assert.True(fader.Update());
        Assert.True(fader.Update());
        Assert.True(fader.Update());
        Assert.False(fader.Update());
    }
}
