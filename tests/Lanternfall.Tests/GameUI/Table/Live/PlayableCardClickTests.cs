using CardEngine.Game.Shared.Facade;
using TrickloreGameUI.Client.View.Game;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>
/// A click where the table says the local seat's playable card is ("table.playable") answers the card request with
/// that card, through the hand as the card renderer outlined it in the last draw and the seat's own hit test. Online
/// the deal decides which neighbours may not be played; a tap that lands on the next card, which is drawn over the
/// playable one, either plays that card or, when it may not be played, is swallowed by it, and a script that counts
/// its turns is then a turn ahead for the rest of the match.
/// </summary>
public sealed class PlayableCardClickTests : IDisposable
{
    private readonly SceneTableFixture m_table = new(pileCards: 1);

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// Seat 0 holds ten cards (one of its eleven lies on the pile); only the positions given may be played. The first of them is the one the table
    /// names, and one click there answers with it: with the next card not playable (the click must not be swallowed),
    /// with the next card playable too (it must not be played instead), and the last card of the hand.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 4, 5, 6 })]
    [InlineData(new[] { 8, 9 })]
    [InlineData(new[] { 9 })]
    public void OneClickOnTheNamedPlayableCardPlaysIt(int[] playable)
    {
        ScenePlayer local = m_table.Player(0);
        for (int i = 0; i < local.Hand.Count; i++)
        {
            ((SceneCard)local.Hand[i]).CanBeSelected = playable.Contains(i);
        }

        var request = new SceneCardRequest(local, CardSelectReason.Play, CardTarget.Pile, 1, 1);
        local.Pending = request;
        m_table.Table.SetFocus(true);
        m_table.Settle();
        m_table.Draw();

        int named = m_table.Table.FirstPlayable();
        System.Numerics.Vector2? target = m_table.Table.HandCardTarget(named);
        Assert.Equal(playable[0], named);
        Assert.NotNull(target);
        Vector2 click = m_table.Hub.Screen.FromActualScreenspace(new Vector2(target.Value.X, target.Value.Y));
        m_table.Table.OnClickInput(click, true, false);
        m_table.Table.OnClickInput(click, false, false);

        Assert.True(request.IsAnswered, "the click did not answer the request");
        Assert.Equal([local.Hand[named].Id], request.Answer);
    }
}
