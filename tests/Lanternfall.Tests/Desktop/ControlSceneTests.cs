using CardEngine.Game.Server.Model;
using Lanternfall.Tests.CardEngine.Server;
using VK.Host;
using VK.Service.Admob;
using VK.UI.Controls;

namespace Lanternfall.Tests.Desktop;

/// <summary>The test scenes of sprites, controls, texts and fonts, each held to its reference picture.</summary>
public sealed class ControlSceneTests : WindowTest
{
    [XServerFact]
    public void TheSpriteTestSceneMatchesItsReferencePicture()
    {
        RunScene("sprites", "240", "SpriteScene.png");
    }

    [XServerFact]
    public void TheLegacyTestSceneMatchesItsReferencePicture()
    {
        PngImage image = RunScene("legacy", "90", "LegacyScene.png").Image;

        // The bars' light edge lines at the rows their centred placement gives, and the dark body between.
        AssertColour(image, 5, 140, 163, 169, 166);
        AssertColour(image, 5, 160, 10, 16, 13);
    }

    [XServerFact]
    public void TheWidgetTestSceneShowsTwoAwardNoticesAndThreeInformationLinesLikeItsReferencePicture()
    {
        PngImage image = RunScene("widgets", "240", "WidgetScene.png").Image;

        // The same spot of the award frame's dark body, shown more and less faded in: the fainter frame lies between
        // the background and the other one. A straight white through the premultiplied blend drew it brighter.
        AssertColour(image, 520, 660, 12, 14, 10);
        AssertColour(image, 520, 582, 18, 27, 22);
        AssertColour(image, 5, 5, 24, 40, 32);
    }

    [XServerFact]
    public void UnderTheEngineTheClipTestActivityCutsScrolledChildrenAtTheEdgesOfEveryNestedClipWindowLikeItsReferencePicture()
    {
        (PngImage image, string output) = RunScene("clip", "240", "ClipScene.png");
        Assert.Contains(GAME_ALLOCATED, output);

        // The second row scrolled past the list's top and the last past its bottom: on the left the list cuts
        // them (panel and background show), on the right they are drawn whole.
        AssertColour(image, 429, 195, 64, 74, 96);
        AssertColour(image, 879, 195, 60, 120, 96);
        AssertColour(image, 429, 585, 20, 24, 36);
        AssertColour(image, 879, 585, 60, 120, 96);

        // The chips scrolled past the strip's ends: cut at the strip inside the row on the left, over the row on the right.
        AssertColour(image, 340, 297, 150, 92, 44);
        AssertColour(image, 790, 297, 200, 190, 90);
        AssertColour(image, 590, 297, 150, 92, 44);
        AssertColour(image, 1040, 297, 200, 190, 210);
    }

    [XServerFact]
    public void TheParticleTestSceneHoldsItsSeededBurstAndMatchesItsReferencePicture()
    {
        RunScene("particles", "150", "ParticleScene.png");
    }

    [XServerFact]
    public void TheLayoutTestSceneShowsTheRunTimeChangesAndMatchesItsReferencePicture()
    {
        PngImage image = RunScene("layouts", "90", "LayoutScene.png").Image;

        // The turned stack's three boxes side by side on one line, and the yellow box centred in the cell below its first one.
        AssertColour(image, 424, 57, 160, 100, 220);
        AssertColour(image, 502, 57, 230, 230, 230);
        AssertColour(image, 565, 57, 60, 200, 200);
        AssertColour(image, 930, 398, 250, 220, 90);
        AssertColour(image, 930, 57, 54, 44, 56);
    }

    [XServerTheory]
    [InlineData(WIDE)]
    [InlineData(SQUARER)]
    public void TheControlsTestSceneMatchesItsReferencePictureAndItsLabelsRead(string size)
    {
        PngImage image = RunScene("controls", "90", "ControlsScene.png", size).Image;
        AssertPanelTextsRead("controls", image);
        if (size != WIDE)
        {
            return;
        }

        // The nine-slice button's tint on its white ground, and the tiles clipped to their own rectangle inside the margin.
        AssertColour(image, 860, 230, 120, 170, 230);
        AssertColour(image, 90, 620, 82, 173, 100);
        AssertColour(image, 15, 620, 18, 20, 26);
    }

    [XServerFact]
    public void TheTextSceneShowsItsWrappedTextAndTheTitleHalfWayThroughItsChange()
    {
        PngImage image = RunScene("text", "90", "TextScene.png").Image;

        // The ground below the wrapped text, and below the viewer, which clips its scrolled text at its bottom edge.
        AssertColour(image, 5, 700, 18, 20, 26);
        AssertColour(image, 900, 420, 18, 20, 26);
    }

    [XServerFact]
    public void TheGameFontSceneDrawsALineInEachFontAndTheFillSquareAsItsReference()
    {
        PngImage image = RunScene("fonts", "90", "GameFontScene.png").Image;

        // The fill square is white to its edges at its own 32 pixels, and the background shows beside it.
        AssertColour(image, 41, 343, 255, 255, 255);
        AssertColour(image, 70, 372, 255, 255, 255);
        AssertColour(image, 80, 358, 24, 40, 32);
    }

    [XServerFact]
    public void TheGameTextureSceneShowsBothDecksTheBackgroundsAndTheFontsAsItsReference()
    {
        PngImage image = RunScene("textures", "90", "GameTextureScene.png").Image;

        // Right of the 22 cards of a row and below the last font line only the window's colour shows.
        AssertColour(image, 1000, 100, 24, 40, 32);
        AssertColour(image, 640, 700, 24, 40, 32);
    }

    [XServerFact]
    public void TheSeatTextSceneShowsEachPointOfTheCrossFadeAsItsReference()
    {
        RunScene("seattext", "90", "SeatTextScene.png");
    }

    /// <summary>Four seat displays at rest; only the local seat with a command pending has the yellow frame.</summary>
    [XServerFact]
    public void TheSeatDisplaySceneShowsFourSeatsAsItsReference()
    {
        PngImage image = RunScene("seats", "30", "SeatDisplayScene.png").Image;
        AssertColour(image, 41, 360, 225, 225, 0);
        AssertColour(image, 1238, 360, 49, 49, 49);
        AssertColour(image, 640, 360, 30, 70, 50);
    }
}
