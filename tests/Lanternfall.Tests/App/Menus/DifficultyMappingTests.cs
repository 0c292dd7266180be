/*
 * Checks how DifficultyGameWin shares a slider value over the seats of a roster and how it reads
 * the seats back as a minimum, a maximum and a value. The tests write through SeatsForSlider or
 * set skills by hand, then compare the stars and the result of SliderForSeats over the same table.
 * xUnit builds a new instance for each case, so the skills one case leaves in m_roster don't reach
 * the next.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using TrickloreGameUI.EngineBridge.Service;
using TrickloreMobile.Client.Menu;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The two directions between the difficulty slider and the seats' skills, over a roster's table.</summary>
public sealed class DifficultyMappingTests
{
    private readonly AIPlayerManager m_roster = new(1);

    private AIPlayerConfig[] Seats => m_roster.CurrentConfiguration;

    private int[] Stars() => Seats.Skip(1).Select(s => s.SkillStars).ToArray();

    /// <summary>
    /// Two seats of 1 to 5 stars give the range 2 to 10. An odd value puts its extra star on seat
    /// 1: 7 becomes 4 and 3.
    /// </summary>
    public static TheoryData<int, int, int> TeamRows => new()
    {
        { 2, 1, 1 }, { 3, 2, 1 }, { 4, 2, 2 }, { 5, 3, 2 }, { 6, 3, 3 }, { 7, 4, 3 }, { 8, 4, 4 }, { 9, 5, 4 }, { 10, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(TeamRows))]
    public void InTeamPlayTheSliderSharesItsValueBetweenSeats1And3AndNeverTouchesSeat2(int value, int seat1, int seat3)
    {
        // The slider deals in whole stars, so a half star here would be lost if seat 2 were
        // written. SkillStars reads it as 2.
        Seats[2].Skill = AIPlayerSkill.Stars2_5;

        DifficultyGameWin.SeatsForSlider(Seats, value, true);

        Assert.Equal(new[] { seat1, 2, seat3 }, Stars());
        Assert.Equal(AIPlayerSkill.Stars2_5, Seats[2].Skill);
        Assert.Equal((2, 10, value), DifficultyGameWin.SliderForSeats(Seats, true));
    }

    /// <summary>
    /// The value is divided by three. A remainder of 1 goes to seat 2 (7 gives 2, 3, 2), a
    /// remainder of 2 to seats 1 and 2 (8 gives 3, 3, 2).
    /// </summary>
    public static TheoryData<int, int, int, int> SoloRows => new()
    {
        { 3, 1, 1, 1 }, { 4, 1, 2, 1 }, { 5, 2, 2, 1 }, { 6, 2, 2, 2 }, { 7, 2, 3, 2 }, { 8, 3, 3, 2 }, { 9, 3, 3, 3 },
        { 10, 3, 4, 3 }, { 11, 4, 4, 3 }, { 12, 4, 4, 4 }, { 13, 4, 5, 4 }, { 14, 5, 5, 4 }, { 15, 5, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(SoloRows))]
    public void WithoutTeamsTheSliderSharesItsValueOverAllThreeSeatsAndReadsBackTheSame(int value, int seat1, int seat2, int seat3)
    {
        DifficultyGameWin.SeatsForSlider(Seats, value, false);

        Assert.Equal(new[] { seat1, seat2, seat3 }, Stars());
        Assert.All(Seats.Skip(1), s => Assert.Equal((int)s.Skill, s.SkillStars * 256));
        Assert.Equal((3, 15, value), DifficultyGameWin.SliderForSeats(Seats, false));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 256)]
    [InlineData(5, 1280)]
    [InlineData(6, 1280)]
    [InlineData(-1, 1280)]
    [InlineData(int.MinValue, 1280)]
    public void StarsToSkillTakesOnly0To5AndGivesFiveForTheRest(int stars, int skill) =>
        Assert.Equal((AIPlayerSkill)skill, DifficultyGameWin.StarsToSkill(stars));

    /// <summary>1.5 + 2 + 0.5 stars read as 1 + 2 + 0; the skills stay as they are until the slider is moved.</summary>
    [Fact]
    public void HalfStarsAreDroppedWhenTheSliderIsSetFromTheSeatsButTheSkillsKeepThem()
    {
        Seats[1].Skill = AIPlayerSkill.Stars1_5;
        Seats[2].Skill = AIPlayerSkill.Stars2_0;
        Seats[3].Skill = AIPlayerSkill.Stars0_5;

        Assert.Equal((3, 15, 3), DifficultyGameWin.SliderForSeats(Seats, false));
        // Seats 1 and 3 alone count here, 1 + 0, so the value can lie below the minimum of 2: it
        // is not clamped.
        Assert.Equal((2, 10, 1), DifficultyGameWin.SliderForSeats(Seats, true));
        Assert.Equal(AIPlayerSkill.Stars1_5, Seats[1].Skill);

        DifficultyGameWin.SeatsForSlider(Seats, 3, false);
        Assert.Equal(new[] { AIPlayerSkill.Stars1_0, AIPlayerSkill.Stars1_0, AIPlayerSkill.Stars1_0 }, Seats.Skip(1).Select(s => s.Skill));
    }

    [Fact]
    public void TheSeatsAreTheRostersOwnPlayers()
    {
        DifficultyGameWin.SeatsForSlider(Seats, 15, false);

        // Found through the roster and not through Seats, which shows that the slider wrote to the
        // roster's players and not to copies.
        Assert.Equal(AIPlayerSkill.Stars5_0, m_roster.Find(AIPlayerId.Ann)!.Skill);
    }
}
