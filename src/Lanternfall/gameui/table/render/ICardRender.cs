using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// How the table draws its cards. Per frame: set <see cref="View"/> and <see cref="Projection"/>,
/// <see cref="BeginFrame"/>, then groups of <see cref="Begin"/>, one <see cref="DrawCards"/> per card list and
/// <see cref="End"/>, then <see cref="EndFrame"/>. Every card drawn carries its animated state, a
/// <c>TransitionState</c>, in its <c>Tag</c>; only its position, scale, angle and colour are drawn.
/// </summary>
public interface ICardRender : IDisposable
{
    /// <summary>Whether the renderer can draw now.</summary>
    bool IsValid { get; }

    void BeginFrame();

    void EndFrame();

    /// <summary>Opens a group of <see cref="DrawCards"/> calls on <paramref name="batch"/>.</summary>
    void Begin(GUIBatch batch);

    void End(GUIBatch batch);

    /// <summary>
    /// Draws <paramref name="cardList"/> so that a later card covers an earlier one, or the other way round
    /// with <paramref name="bReverse"/>. A given <paramref name="cardPolygons"/> is cleared and receives four
    /// corners per outlined card, lowest card first, in virtual-screen pixels from the screen centre with y up;
    /// <paramref name="maxCardOutput"/> of 0 or more limits the outlined cards, a negative value outlines all.
    /// </summary>
    void DrawCards(GUIBatch batch, IConstArray<ICard> cardList, bool bReverse, List<Vector2>? cardPolygons, int maxCardOutput);

    Matrix Projection { get; set; }

    Matrix View { get; set; }
}
