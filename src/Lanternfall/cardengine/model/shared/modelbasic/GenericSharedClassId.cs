namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Replication class ids of the basic model; the game's own classes start at 8.</summary>
public enum GenericSharedClassId : uint
{
    Null = 0,
    DynamicIntArray = 1,
    DynamicIntArray2 = 2,
    AwardInfoMgr = 3,
    AwardInfo = 4,
    ConnectionRecord = 5,
    String = 6,
    WaitTimer = 7,
    SYS_FIRST_FREE_ID = 8,
    IGenericPlayer = 128,
}
