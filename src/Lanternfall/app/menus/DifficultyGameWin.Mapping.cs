using CardEngine.Game.Shared.Model;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// One slider sets the three computer players' skills together. In a team game it governs seats 1 and 3, the
/// opponents, with 1 to 5 stars each (2 to 10 in all), and leaves the partner on seat 2 alone; otherwise it governs
/// all three seats (3 to 15). A half star counts for nothing when the slider is set from the seats.
/// </summary>
public partial class DifficultyGameWin
{
    public const int TEAM_MIN = 2;
    public const int TEAM_MAX = 10;
    public const int SOLO_MIN = 3;
    public const int SOLO_MAX = 15;

    /// <summary>Whole stars as a skill; anything but 0 to 5 counts as five.</summary>
    public static AIPlayerSkill StarsToSkill(int stars) =>
        (uint)stars <= 5u ? (AIPlayerSkill)(stars * 256) : AIPlayerSkill.Stars5_0;

    /// <summary>The slider's limits for the game, and the value the seats' whole stars add up to (not clamped).</summary>
    /// <param name="seats">The table's four seats; seat 0 is the player.</param>
    public static (int Min, int Max, int Value) SliderForSeats(AIPlayerConfig[] seats, bool bTeamBased)
    {
        ArgumentNullException.ThrowIfNull(seats);
        return bTeamBased
            ? (TEAM_MIN, TEAM_MAX, seats[1].SkillStars + seats[3].SkillStars)
            : (SOLO_MIN, SOLO_MAX, seats[1].SkillStars + seats[2].SkillStars + seats[3].SkillStars);
    }

    /// <summary>
    /// Shares the slider's value out as whole stars: in a team game seat 1 gets the larger half; otherwise seat 1
    /// gets a third rounded to the nearest and seats 2 and 3 share the rest, seat 2 the larger half.
    /// </summary>
    public static void SeatsForSlider(AIPlayerConfig[] seats, int value, bool bTeamBased)
    {
        ArgumentNullException.ThrowIfNull(seats);
        if (bTeamBased)
        {
            int first = (value / 2) + (value % 2 != 0 ? 1 : 0);
            seats[1].Skill = StarsToSkill(first);
            seats[3].Skill = StarsToSkill(value - first);
            return;
        }

        int a = (value / 3) + (value % 3 == 2 ? 1 : 0);
        int r = value - a;
        int b = (r / 2) + (r % 2 != 0 ? 1 : 0);
        seats[1].Skill = StarsToSkill(a);
        seats[2].Skill = StarsToSkill(b);
        seats[3].Skill = StarsToSkill(r - b);
    }
}
