/*
 * Keeps one rule's choices in a fixed array and remembers the current one only as an index into
 * it. Every way of selecting, whether by step, content id, position or object, ends in writing
 * that index, and Value and ToString read the choice back through it. The two search methods
 * return -1 for a miss, and each caller turns that into its own fallback.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>A house rule over a fixed list of choices, shared with the catalogue's static table.</summary>
public class RuleSetHouseRule : IRuleSetHouseRuleEx
{
    private readonly int m_id;
    private readonly string m_strName;
    private readonly IRuleSetHouseRuleValue[] m_choices;
    /// <summary>
    /// Stays within 0 to m_choices.Length - 1: each writer wraps, clamps or checks first, so Value
    /// can index the array without a test.
    /// </summary>
    private int m_currentChoiceIdx;

    public RuleSetHouseRule(int id, string strName, IRuleSetHouseRuleValue[] choices, int defaultContentId)
    {
        // An empty list would leave no valid index, and the clamp in SetChoiceByIndex would throw
        // because its upper bound would be -1.
        if (choices == null || choices.Length == 0)
        {
            throw new ArgumentException("A house rule needs at least one choice", nameof(choices));
        }

        m_id = id;
        m_strName = strName ?? string.Empty;
        m_choices = choices;
        // Runs after m_choices is assigned because the search reads it. The call is virtual, so an
        // override runs before the derived constructor's body.
        SetChoice(defaultContentId);
    }

    public virtual int Id => m_id;

    public virtual string Name => m_strName;

    public virtual int ValueIndex => m_currentChoiceIdx;

    public virtual int NumValues => m_choices.Length;

    /// <summary>Writing selects one of the rule's own choices; a value that is not one of them is ignored.</summary>
    public virtual IRuleSetHouseRuleValue Value
    {
        get => m_choices[m_currentChoiceIdx];
        set
        {
            // The search compares references, so an equal-looking choice built separately gives -1
            // and leaves the selection unchanged.
            int idx = IndexOfChoice(value);
            if (idx >= 0)
            {
                m_currentChoiceIdx = idx;
            }
        }
    }

    public IReadOnlyList<IRuleSetHouseRuleValue> Choices => m_choices;

    public virtual void NextChoice()
    {
        // With three choices, index 2 gives 2 + 1 >= 3 and wraps to 0; a single choice stays at 0.
        m_currentChoiceIdx = m_currentChoiceIdx + 1 >= m_choices.Length ? 0 : m_currentChoiceIdx + 1;
    }

    public virtual void PreviousChoice()
    {
        m_currentChoiceIdx = m_currentChoiceIdx <= 0 ? m_choices.Length - 1 : m_currentChoiceIdx - 1;
    }

    public virtual void SetChoice(int contentId)
    {
        // A miss gives -1, which Max raises to 0. When two choices share a content id, the later
        // one can be reached only by stepping, by position or by object.
        m_currentChoiceIdx = Math.Max(IndexOfContent(contentId), 0);
    }

    public virtual void SetChoiceByIndex(int index)
    {
        m_currentChoiceIdx = Math.Clamp(index, 0, m_choices.Length - 1);
    }

    public virtual IRuleSetHouseRuleValue? GetValueById(int valueId)
    {
        int idx = IndexOfContent(valueId);
        return idx >= 0 ? m_choices[idx] : null;
    }

    public bool IsPartOfChoices(IRuleSetHouseRuleValue? value) => IndexOfChoice(value) >= 0;

    /// <summary>By identity; -1 when absent.</summary>
    public int IndexOfChoice(IRuleSetHouseRuleValue? value)
    {
        for (int i = 0; i < m_choices.Length; i++)
        {
            if (ReferenceEquals(m_choices[i], value))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first choice with that content id; -1 when absent.</summary>
    public int IndexOfContent(int contentId)
    {
        for (int i = 0; i < m_choices.Length; i++)
        {
            if (m_choices[i].ContentId == contentId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A declaration check: true when no two choices share a content id.</summary>
    public static bool DEBUG_ValidateChoices(IRuleSetHouseRuleValue[] choices)
    {
        var seen = new HashSet<int>();
        foreach (IRuleSetHouseRuleValue choice in choices)
        {
            if (!seen.Add(choice.ContentId))
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString() => m_strName + " = " + Value.Name;
}
