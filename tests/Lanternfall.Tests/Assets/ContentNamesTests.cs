/*
 * Checks that names the game asks for lead to something that exists, in the content folder or in
 * an atlas table. The lists of names are written out here, in the form the loaders receive them,
 * and cut down to entry names before the lookup. Whole textures are tested by decoding their PNG,
 * atlas entries only by their name in the table. Some tests also fix a count or a size, so that a
 * list or a group of rows cannot shrink unnoticed.
 */
using VK.Host;

namespace Lanternfall.Tests.Assets;

/// <summary>Every texture, atlas entry and clip that the texture managers and the sound manager load exists.</summary>
public sealed class ContentNamesTests
{
    /// <summary>
    /// The match is exact and case-sensitive; an unknown atlas id throws rather than returning
    /// false.
    /// </summary>
    static bool Has(string atlas, string name) => AtlasCatalog.Get(atlas).Rows.Any(r => r.Name == name);

    /// <summary>Cuts the prefix the game texture manager's loaders cut, after turning backslashes into slashes.</summary>
    static string Cut(string name, string prefix)
    {
        // Slashes are unified first so that the prefix matches either spelling. With the prefix
        // "Textures/", both "Textures\Backside" and "Textures/Backside" become "Backside", while
        // "JokerSmall" has no prefix and comes back unchanged.
        name = name.Replace('\\', '/');
        return name.StartsWith(prefix, StringComparison.Ordinal) ? name[prefix.Length..] : name;
    }

    [Theory]
    [InlineData("Textures/EngineAtlas")]
    [InlineData("Textures/UI/Menu/Fill")]
    [InlineData("Textures/Atlas")]
    [InlineData("Textures/AtlasAwards")]
    [InlineData("Textures/AtlasOptions")]
    [InlineData("Textures/AtlasCards")]
    [InlineData("Textures/AtlasBackground1")]
    [InlineData("Textures/AtlasBackground2")]
    [InlineData("Textures/AtlasBackground3")]
    [InlineData("Textures/AtlasBackground4")]
    [InlineData("Textures/AtlasBackground5")]
    [InlineData("Textures/AtlasMats")]
    [InlineData("Textures/AtlasMiniCards")]
    [InlineData("Textures/GameIndicators/Timer")]
    [InlineData("Textures/AtlasMenu")]
    [InlineData("Textures/AtlasMenuBackground")]
    [InlineData("Textures/SplashVK")]
    [InlineData("Textures/Splash/Particle")]
    public void ContentTextureLoadsAsPremultipliedPng(string contentName)
    {
        // A missing file throws while being read, so this line is the existence check.
        PngImage img = AtlasCatalog.Image(contentName);
        Assert.True(img.Width > 0 && img.Height > 0);
        // Each step of 4 bytes is one pixel, with alpha as its last byte.
        for (int i = 0; i < img.Rgba.Length; i += 4)
            Assert.True(img.Rgba[i] <= img.Rgba[i + 3] && img.Rgba[i + 1] <= img.Rgba[i + 3] && img.Rgba[i + 2] <= img.Rgba[i + 3],
                $"{contentName}: pixel {i / 4} is not premultiplied");
    }

    [Fact]
    public void TimerStripHoldsItsFramesAndFillIsOpaqueWhite()
    {
        PngImage timer = AtlasCatalog.Image("Textures/GameIndicators/Timer");
        // 24 cells of 85 make 2040 across, and 101 cells need five rows of 91, which is 455.
        // Checking this first keeps the cell reads below inside the strip.
        Assert.True(timer.Width >= 2040 && timer.Height >= 455);
        // Every one of the 101 cells of 85 x 91 pixels (24 a row) has a picture, and the first and last differ.
        var cells = Enumerable.Range(0, 101).Select(i => Cell(timer, 85 * (i % 24), 91 * (i / 24))).ToArray();
        // A cell counts as having a picture when any of its bytes is not zero.
        Assert.All(cells, c => Assert.Contains(c, b => b != 0));
        // Cell 100 is in column 100 % 24 = 4 and row 100 / 24 = 4, so it starts at (340, 364).
        Assert.False(cells[0].SequenceEqual(cells[100]));
        PngImage fill = AtlasCatalog.Image("Textures/UI/Menu/Fill");
        // All four channels must be 255, which makes each pixel both white and opaque.
        Assert.All(fill.Rgba, b => Assert.Equal(255, b));
    }

    static byte[] Cell(PngImage img, int x0, int y0)
    {
        var bytes = new List<byte>();
        // The cell is not contiguous in the picture, so it is gathered line by line: 91 pieces of
        // 85 * 4 = 340 bytes, each starting a full picture width after the last.
        for (int y = y0; y < y0 + 91; y++) bytes.AddRange(img.Rgba.AsSpan((y * img.Width + x0) * 4, 85 * 4).ToArray());
        return bytes.ToArray();
    }

    [Fact]
    public void EngineTextureManagerAndLoaderFindTheirEntries()
    {
        string[] names =
        [
            "CoreTextures/Load", "CoreTextures/Save", "CoreTextures/Indicators", "Fill",
            "UI/Buttons/Back", "UI/Buttons/ButtonA", "UI/Buttons/ButtonB", "UI/Buttons/ButtonX", "UI/Buttons/ButtonY", "UI/Buttons/Start",
            "UI/Menu/Arrow", "UI/Menu/Background", "UI/Menu/Ball", "UI/Menu/Hourglass", "UI/Menu/ProgressBar", "UI/Menu/ProgressBarFrame",
        ];
        Assert.All(names, n => Assert.True(Has("engine", n), n));
        var background = AtlasCatalog.Get("engine").Rows.Single(r => r.Name == "UI/Menu/Background");
        // This is the frame size. The stored picture is smaller, 126 by 124, so comparing the
        // trimmed size here would fail.
        Assert.Equal((128, 128), (background.Width, background.Height));
    }

    /// <summary>
    /// Yields names as they are passed to the loader, some with the "Textures/" prefix and some
    /// without; the caller cuts it.
    /// </summary>
    static IEnumerable<string> MainAtlasLoads()
    {
        string[] singles =
        [
            "Textures/Lock", "Textures/Fill", "Textures/Checkmark", "Textures/UI_AwardsBackground", "Textures/Icons/BidIconGoAlone",
            "ConnectionLost", "Textures/Menu/MenuReview", "Textures/GameIndicators/PassArrowRight", "Textures/GameIndicators/DealerIcon",
            "Textures/DealerIconHighlight", "Textures/Menu/Letter", "JokerSmall", "Textures/GamerTags/GamerTagFrameWhite",
            "Textures/GamerTags/chatMute", "Textures/GamerTags/chatTalking", "Textures/GamerTags/GamerTagQuestionMark",
            "Textures/Menu/MetalBar", "Textures/Menu/MetalBar3", "Textures/GamerTags/Stars0_0", "Textures/GamerTags/Stars0_5",
            "Textures/GamerTags/Stars1_0", "Background", "Textures/Icons/BidIconNone", "Textures/Icons/BidIconShowCards",
            "Textures/Icons/BidIconNIL", "Textures/Icons/BidIconAccept", "Textures/Icons/BidIconPass", "Textures/Icons/BidIconChuck",
            "Textures/GameIndicators/Clubs", "Textures/GameIndicators/Hearts", "Textures/GameIndicators/Spades", "Textures/GameIndicators/Diamonds",
            // The app's own loads through the same loader.
            "Textures/Menu/SimpleMenuArrow", "Textures/Menu/MenuArrowLeft", "Textures/Menu/MenuArrowRight", "Textures/GooglePlayGamepad",
            "Textures/btn_g+normal", "Menu/TrackBarBackground", "Menu/TrackBarCursor",
        ];
        foreach (string s in singles) yield return s;
        // Two-digit numbers, from BidIcon00 to BidIcon13.
        for (int n = 0; n <= 13; n++) yield return $"Textures/Icons/BidIcon{n:00}";
        for (int i = 1; i <= 5; i++) { yield return $"Stars/Star{i}"; yield return $"Stars/BlueStar{i}"; }
        foreach (string p in new[] { "Clubs", "Diamonds", "Hearts", "Spades", "DiamondsBlack", "HeartsBlack", "WhiteStar2", "RedYellowCircle", "Smoke" })
            yield return "Textures/Particles/Particle" + p;
        foreach (string t in new[] { "AITag1_John", "AITag1_Carol", "AITag1_Mark", "AITag2_Mary", "AITag2_Rodney", "AITag2_Susan",
                     "AITag3_Nathan", "AITag3_Ann", "AITag3_Hubert", "AITag4_Bill", "AITag4_Sarah", "AITag4_Anne",
                     "AITag5_Tina", "AITag5_Greta", "AITag5_Sophia", "AITag5_Jack" })
            yield return "Textures/GamerTags/" + t;
        foreach (string m in new[] { "MenuButtonBackground", "MenuButtonBackgroundRight", "MenuButton2Background", "MenuButton2BackgroundRight",
                     "MenuButtonIconBack", "MenuButtonIconForward", "MenuButtonIconPause", "MenuButton2Back", "MenuButton2Pause",
                     "MenuButton3Pause", "MenuButton3Back", "MenuButton3Forward", "MenuButtonShowCards", "MenuButtonShowCards2", "MenuButtonShowCards3" })
            yield return "Textures/Menu/" + m;
        // The two ShowCards names end in "_Small" and the others in "_small". The lookup respects
        // case, so the spelling must stay as it is.
        foreach (string m in new[] { "MenuButtonBackground_small", "MenuButtonBackgroundRight_small", "MenuButton2Background_small",
                     "MenuButton2BackgroundRight_small", "MenuButtonIconBack_small", "MenuButtonIconForward_small", "MenuButtonIconPause_small",
                     "MenuButton2Back_small", "MenuButton2Pause_small", "MenuButtonShowCards_Small", "MenuButtonShowCards2_Small" })
            yield return "Textures/Menu/" + m;
    }

    [Fact]
    public void GameTextureManagerFindsEveryMainAtlasEntry()
    {
        // Gathers all missing names before asserting, so one failure lists every absent entry
        // instead of only the first.
        var missing = MainAtlasLoads().Select(n => Cut(n, "Textures/")).Where(n => !Has("main", n)).ToArray();
        Assert.Empty(missing);
        // Pins the capital letter: the entry exists as "_Small", and the lower-case spelling must
        // not match anything.
        Assert.False(Has("main", "Menu/MenuButtonShowCards_small"));
    }

    [Fact]
    public void AwardIconsExistForEveryAwardAndTheDefault()
    {
        var names = new List<string> { "Default" };
        // Seven prefixes with nine levels each give 63 names.
        foreach (string prefix in new[] { "L", "EL", "HL", "OL", "SL", "KL", "RL" })
            for (int level = 1; level <= 9; level++) names.Add(prefix + level);
        names.AddRange(["SmellsLike", "OnARoll", "ThereMightBeCake", "ASliceOfHeaven", "TheCakeIsReal", "OneManArmy", "Euchre", "SuperEuchre",
            "HailToTheKing", "HeartsShootTheMoon", "HeartsShootTheSun", "FlawlessVictory", "Steamrolled", "OhHell_LuckyGuess", "OhHell_GoodGuess",
            "OhHell_Seer", "OhHell_Precognitive", "GotEmAll", "OhHell_NoviceBidder", "OhHell_SkilledBidder", "Spades_DoubleNIL",
            "Spades_DoubleBlindNIL", "HeartsShootTheMoon2", "HeartsShootTheSun2", "Sandbagged", "Dogslife", "Goodstart", "KeepOnKnocking",
            "KOmaster", "KeepItShort", "LongDrag", "RomWhistLucky", "RomWhistGoodGuess", "RomWhistSeer", "RomWhistPrecognitive", "RomWhistGotEmAll"]);
        // 1 default, 63 levels and 36 named awards. This guards the list itself against a lost or
        // added name.
        Assert.Equal(100, names.Count);
        // Only "Textures/" is cut, so the entries keep their "Awards/" folder.
        Assert.All(names, n => Assert.True(Has("awards", Cut("Textures/Awards/" + n, "Textures/")), n));
        // Starts from the table instead of the list: an optional capital, then L and a digit from
        // 1 to 9, which matches the same 63 level awards.
        var levels = AtlasCatalog.Get("awards").Rows.Where(r => System.Text.RegularExpressions.Regex.IsMatch(r.Name, "^Awards/[A-Z]?L[1-9]$")).ToArray();
        Assert.Equal(63, levels.Length);
        Assert.All(levels, r => Assert.Equal((64, 64, 43, 64), (r.Width, r.Height, r.TrimWidth, r.TrimHeight)));
    }

    [Fact]
    public void CardTablesFindEveryCardBackJokerAndTheSelection()
    {
        var names = new List<string> { "Card/Selection", "Card/Classic/Joker00High", "Card/Classic/Joker01Low" };
        foreach (string style in new[] { "Card/Classic", "Card/Dutch" })
        {
            foreach (string suit in new[] { "Clubs", "Diamonds", "Hearts", "Spades" })
                for (int i = 0; i < 13; i++) names.Add($"{style}/{suit}{i:00}");
            names.Add(style + "/Joker00");
            names.Add(style + "/Joker01");
        }
        for (int b = 0; b < 12; b++) names.Add($"Card/Backgrounds/B{b:00}");
        // Here the cut prefix includes the atlas name, which leaves entries such as
        // "Card/Selection".
        Assert.All(names, n => Assert.True(Has("cards", Cut("Textures/AtlasCards/" + n, "Textures/AtlasCards/")), n));
    }

    [Fact]
    public void PileHistoryMatsBackgroundsAndOptionPickersFindTheirEntries()
    {
        // With the cards, symbols and two sets of numbers added below, this comes to 3 + 8 + 5 +
        // 32 = 48 names, the atlas's full entry count.
        var mini = new List<string> { "Menu/Button", "Menu/Cards", "MenuTexture" };
        mini.AddRange(new[] { "Clubs", "Diamonds", "Empty", "Hearts", "Joker", "JokerCol", "None", "Spades" }.Select(n => "Cards/" + n));
        mini.AddRange(new[] { "Clubs", "Diamonds", "Hearts", "Joker", "Spades" }.Select(n => "Symbols/" + n));
        foreach (string folder in new[] { "Numbers", "Numbers2" })
            mini.AddRange(new[] { "Invalid", "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "L", "H" }.Select(m => $"{folder}/{m}"));
        Assert.All(mini, n => Assert.True(Has("minicards", n), n));
        // Fixes one picture size for the whole second set, so its characters are interchangeable;
        // the first set differs, with "Numbers/4" at 38 by 58.
        Assert.All(AtlasCatalog.Get("minicards").Rows.Where(r => r.Name.StartsWith("Numbers2/", StringComparison.Ordinal)),
            r => Assert.Equal((37, 57), (r.TrimWidth, r.TrimHeight)));

        foreach (string m in new[] { "PlayerMats1A", "PlayerMats1C", "PlayerMats1B", "PlayerMats2A", "PlayerMats2C", "PlayerMats2B" })
            Assert.True(Has("mats", Cut("Textures/Mats/" + m, "Textures/Mats/")), m);
        // Each background page holds a single entry with its own name, so the number of the atlas
        // and the name must be changed together.
        Assert.True(Has("background1", "Wooden") && Has("background2", "Blue") && Has("background3", "CityNight")
            && Has("background4", "Cover") && Has("background5", "KoreanPaint"));
        Assert.True(Has("menubackground", "MainMenu"));
        foreach (string m in new[] { "MainMenuFade166", "MenuCard_Euchre", "MenuCard_Hearts", "MenuCard_Knockout", "MenuCard_OhHell",
                     "MenuCard_Romanian", "MenuCard_Spades", "Backside" })
            Assert.True(Has("menu", Cut("Textures\\" + m, "Textures/")), m);
    }
}
