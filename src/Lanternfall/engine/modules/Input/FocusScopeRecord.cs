namespace VK.Engine.Core.Modules.Input;

/// <summary>One focus scope: the window that is the scope and the focused window inside it (the owner when none is).</summary>
public sealed class FocusScopeRecord
{
    private TreeNode? m_focusedElement;

    public TreeNode? Owner { get; private set; }

    public TreeNode? FocusedElement
    {
        get => m_focusedElement;
        set => m_focusedElement = value ?? Owner;
    }

    public void SYS_Construct(TreeNode owner)
    {
        Owner = owner;
        m_focusedElement = owner;
    }

    public void SYS_Destruct()
    {
        Owner = null;
        m_focusedElement = null;
    }
}
