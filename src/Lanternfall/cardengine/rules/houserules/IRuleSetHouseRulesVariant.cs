namespace CardEngine.Game.Shared.Model;

/// <summary>A named preset of choices for every rule of a catalogue.</summary>
public interface IRuleSetHouseRulesVariant
{
    /// <summary>Equal to the variant's position in its catalogue.</summary>
    int Id { get; }

    int BaseId { get; set; }

    string UniqueName { get; }

    string Name { get; }

    /// <summary>Empty when the variant has no description.</summary>
    string Desc { get; }

    bool IsTeamBased { get; }

    /// <summary>The content id the variant holds for a rule of its catalogue.</summary>
    int GetChoice(int ruleId);

    /// <summary>-1 when the variant is not linked.</summary>
    int LinkedSPVariantId { get; }

    /// <summary>-1 when the variant is not linked.</summary>
    int LinkedMPVariantId { get; }
}
