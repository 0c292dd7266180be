namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The changing side of a house rule. Only its catalogue calls it, so that every change also lands
/// in the "Custom" variant.
/// </summary>
public interface IRuleSetHouseRuleEx : IRuleSetHouseRule
{
    /// <summary>Steps to the next choice, from the last back to the first.</summary>
    void NextChoice();

    /// <summary>Steps to the previous choice, from the first to the last.</summary>
    void PreviousChoice();

    /// <summary>Selects the first choice with that content id, or the first choice when none has it.</summary>
    void SetChoice(int contentId);

    /// <summary>Selects a choice by position, clamped into the list.</summary>
    void SetChoiceByIndex(int index);
}
