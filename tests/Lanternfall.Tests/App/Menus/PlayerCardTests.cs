/*
 * Checks the player card and its star row, built directly from a menu host's hub. xUnit creates
 * the class anew for each test, so each test gets its own host, while the textures are shared
 * through the class fixture. Star values count half stars, so 10 means five full ones.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using TrickloreMobile.Client.Menu;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The player card's skill-to-stars table and the star row's value, capacity and cells.</summary>
public sealed class PlayerCardTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;

    public PlayerCardTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Whole stars are multiples of 256 and a half adds 80: 848 is 3 * 256 + 80, hence 7 half
    /// stars. Values off those steps, below, between or above them, give 0 rather than the nearest
    /// step.
    /// </summary>
    public static TheoryData<int, int> Skills => new()
    {
        { 0, 0 }, { 80, 1 }, { 256, 2 }, { 336, 3 }, { 512, 4 }, { 592, 5 }, { 768, 6 }, { 848, 7 }, { 1024, 8 }, { 1104, 9 }, { 1280, 10 },
        { 1, 0 }, { 255, 0 }, { 1281, 0 }, { -256, 0 },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void EverySkillStepHasItsHalfStarsAndAnyOtherValueNone(int skill, int halfStars) =>
        Assert.Equal(halfStars, UINpcControl.SkillToStars((AIPlayerSkill)skill));

    /// <summary>
    /// The cell numbers pick a texture: 2 full, 1 half, 0 empty. A value of 7 gives three full
    /// cells and a half one, and drawing empty stars pads the row to five.
    /// </summary>
    public static TheoryData<int, bool, int[]> Cells => new()
    {
        { 7, false, [2, 2, 2, 1] },
        { 7, true, [2, 2, 2, 1, 0] },
        { 0, true, [0, 0, 0, 0, 0] },
        { 0, false, [] },
        { 10, true, [2, 2, 2, 2, 2] },
        { 1, true, [1, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void TheCellsAreFullThenAHalfForAnOddValueThenEmptyUpToTheCapacity(int stars, bool bEmpty, int[] cells)
    {
        UIStarControl row = NewRow();
        row.Stars = stars;
        row.DrawEmptyStars = bEmpty;

        Assert.Equal(cells, Enumerable.Range(0, row.CellCount).Select(row.CellTexture));
    }

    [Fact]
    public void TheValueIsKeptWithinTheCapacityAndOnlyThreeTexturesAreTaken()
    {
        UIStarControl row = NewRow();
        row.Stars = 15;
        Assert.Equal(10, row.Stars);
        row.Stars = -3;
        Assert.Equal(0, row.Stars);
        row.MaxStars = -4;
        Assert.Equal(0, row.MaxStars);

        row.StarTextures = m_host.TexMgr.StarRating.Take(2).ToArray();
        row.Stars = 5;
        Assert.Null(row.StarTextures);
        Assert.Equal(0, row.CellCount);
    }

    [Fact]
    public void TheRowMeasuresItsCapacitysCellsWhateverItShows()
    {
        UIStarControl row = NewRow();
        row.MaxStars = 7;
        row.MaxStarWidth = 20;
        row.MaxStarHeight = 18;
        row.Stars = 2;

        // The expected 60 is three widths of 20, the whole stars in a capacity of 7; the value 2
        // alone would fill one cell.
        MenuHost.Layout(row);

        Assert.Equal(new Microsoft.Xna.Framework.Vector2(60f, 18f), row.DesiredSize);
    }

    [Fact]
    public void ACardShowsNameAvatarAndCurrentSkillAndANewPlayerRefreshesIt()
    {
        // The default skill would show 4 half stars, so the expected 7 proves that this card reads
        // the current skill.
        var mary = new AIPlayerConfig(AIPlayerSkill.Stars2_0, "Mary", AIPlayerId.Mary) { Skill = AIPlayerSkill.Stars3_5 };
        var card = new UINpcControl(m_host.Hub, mary, false, false);
        Assert.Equal(("Mary", 7), (card.NameLabel.Text, card.StarRow!.Stars));
        Assert.Same(m_host.TexMgr.GetAIGamerTags(AIPlayerId.Mary), card.Avatar.Content);

        card.Player = null;
        Assert.Equal((string.Empty, 0), (card.NameLabel.Text, card.StarRow.Stars));
        Assert.Null(card.Avatar.Content);
    }

    [Theory]
    [InlineData(449, true, false)]
    [InlineData(449, false, true)]
    [InlineData(450, true, true)]
    public void OnAScreenBelow450ACardWithTheChangeLineHasNoStars(int height, bool bShowChange, bool bStars)
    {
        // Only the height varies, and 450 itself already leaves room for both. Without room
        // StarRow is null, not hidden.
        var card = new UINpcControl(m_host.HubOn(Lanternfall.Tests.GameUI.Textures.GameTextureHost.Screen(800, height, 160)), null, bShowChange, false);

        Assert.Equal(bStars, card.StarRow != null);
    }

    private UIStarControl NewRow() => new(m_host.Hub) { StarTextures = m_host.TexMgr.StarRating };
}
