using System.Runtime.CompilerServices;
using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// Finds the server's own cards among interface references. A card of exactly the class
/// <see cref="Card"/> answers every read from its fields, so the hot loops over hands read those
/// directly instead of making an interface call per card; a card of any other class (a test's fake)
/// goes through its interface as before.
/// </summary>
internal static class PlainCard
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Card? Of(ICard? card) => card != null && card.GetType() == typeof(Card) ? Unsafe.As<Card>(card) : null;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Id(ICard card) => Of(card) is { } plain ? plain.IdField : card.Id;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CanBeSelected(ICard card) => Of(card) is { } plain ? plain.CanBeSelectedField : card.CanBeSelected;
}
