namespace TwinKeys.Services;

public partial class FirebaseManager
{
    /// <summary>Why a rewarded video is shown; events carry the member name, not the number.</summary>
    public enum RewardFor
    {
        LiveItem = 0,
        MagnetItem = 1,
        SkinItem = 2,
        Revive = 3,
        AddCoin = 4,
        AddLive = 5,
        GetSkin = 6,
        TrySkin = 7,
        Spin = 8,
        SpinMore = 9,
        Gifts = 10,
        AddLastWinCoin = 11,
        DailyReward = 12,
        SkipLevel = 13,
    }
}
