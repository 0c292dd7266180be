/*
 * One house rule as a pair of numbers, the rule's id and its value's id.
 */
namespace CardEngine.Game.Shared.Facade;

public interface IHouseRule
{
    int Id { get; }

    int ValueId { get; }

    object? Tag { get; set; }
}
