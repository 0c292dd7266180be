namespace CardEngine.Shadow.Server;

/// <summary>A class table and an object snapshot that belong together.</summary>
public class ShadowState
{
    public readonly ShadowClassManagerServerState ClassState;
    public readonly ShadowObjectManagerState ObjectState;

    public ShadowState(ShadowClassManagerServerState classState, ShadowObjectManagerState objectState)
    {
        ClassState = classState;
        ObjectState = objectState;
    }

    /// <summary>Writes what the newer state has beyond this one: class records first, then objects.</summary>
    public void StateDiff(ShadowState state, ServerCmdWriter writer)
    {
        ClassState.StateDiff(state.ClassState, writer);
        ObjectState.StateDiff(state.ObjectState, writer);
    }

    public void StateCopy(ShadowState state)
    {
        ClassState.StateCopy(state.ClassState);
        ObjectState.StateCopy(state.ObjectState);
    }
}
