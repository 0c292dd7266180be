using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.ModelBasic;

public class AwardInfo : AwardInfoBase
{
    public AwardInfo(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public AwardInfo(ShadowContext shadowContext, byte connId)
        : base(shadowContext, connId)
    {
    }

    /// <summary>Awards this record already holds.</summary>
    public int Count => AwardCount;

    /// <summary>Appends the award unless the record holds it; false when it did.</summary>
    public bool Add(int awardId) => AddAward(awardId);

    public void UploadCompleted()
    {
        Status = AwardStatus.Ready;
    }
}
