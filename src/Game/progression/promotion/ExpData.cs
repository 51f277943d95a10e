using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stage's promotion data: the stage-cumulative experience that ends each level, and per level reached
/// its promotion panel (a template address) and the panel's rewards. Entry 0 of the panel lists is never
/// used (level 0 is never reached by a promotion).
/// </summary>
public sealed class ExpData
{
    /// <summary>What one promotion pays: reward list indexes and the claims' attribution tokens.</summary>
    public sealed class PromotionData
    {
        public string name = "";
        public string NormalButtonAttributionToken = "";
        public string RewardedButtonAttributionToken = "";
        public string TicketButtonAttributionToken = "";
        public int normalRewardIndex;
        public int rewardedRewardIndex;
    }

    /// <summary>The experience that ends level 0, 1, 2, …; its length is the top level.</summary>
    public List<int> targetExpList = new();

    public List<PromotionData> promotionDatas = new();

    /// <summary>Template addresses of the promotion panels, by level reached.</summary>
    public List<string> promotionPanelTemplates = new();

    /// <summary>
    /// Why the data cannot be used, or null: targets must be positive and rising (a zero would divide the
    /// bar by nothing), and every level from 1 to the top needs its panel and its data.
    /// </summary>
    public string? Problem()
    {
        for (var i = 0; i < targetExpList.Count; i++)
        {
            if (targetExpList[i] <= 0) return $"level target {i} is {targetExpList[i]}; targets must be positive";
            if (i > 0 && targetExpList[i] <= targetExpList[i - 1]) return $"level target {i} ({targetExpList[i]}) does not rise";
        }
        if (promotionDatas.Count <= targetExpList.Count || promotionPanelTemplates.Count <= targetExpList.Count)
            return "some level has no promotion panel or promotion data";
        return null;
    }
}

/// <summary>The money amounts of promotion rewards.</summary>
public sealed class ExpRewards : Component
{
    public List<int> rewardList = new();
}
