namespace Precinct.Game;

/// <summary>
/// The promotion tables of the five stages: the level targets and the rewards. A promotion to level L on
/// stage s pays 100 × the stage's scale × L, or three times that for an ad or tickets; the reward list
/// holds both at 2 × (10 s + L) and the entry after it.
/// </summary>
public static class ExpTables
{
    /// <summary>How much a promotion pays on each stage, relative to the first.</summary>
    public static readonly float[] RewardScale =
    {
        StageTuning.Stage1.PromotionPerLevel(100) / 100f,
        StageTuning.Stage2.PromotionPerLevel(175) / 100f,
        StageTuning.Stage3.PromotionPerLevel(300) / 100f,
        StageTuning.Stage4.PromotionPerLevel(450) / 100f,
        StageTuning.Stage5.PromotionPerLevel(600) / 100f,
    };

    /// <summary>The experience that ends each level, by stage.</summary>
    public static readonly int[][] Targets =
    {
        StageTuning.Stage1.LevelTargets([20, 50, 90, 140, 200, 270]),
        StageTuning.Stage2.LevelTargets([30, 70, 120, 180, 250]),
        StageTuning.Stage3.LevelTargets([30, 70, 120, 180, 250, 330]),
        StageTuning.Stage4.LevelTargets([20, 50, 90, 130, 175]),
        StageTuning.Stage5.LevelTargets([20, 50, 90, 140, 180, 230]),
    };

    /// <summary>The ordinary reward of level <paramref name="level"/> on stage <paramref name="stage"/>.</summary>
    public static int NormalReward(int stage, int level) => (int)MathF.Round(100f * RewardScale[stage] * level, MidpointRounding.ToEven);

    /// <summary>The reward list: each stage's levels 0 to 9, ordinary then tripled.</summary>
    public static List<int> Rewards()
    {
        var list = new List<int>();
        for (var s = 0; s < RewardScale.Length; s++)
        {
            for (var level = 0; level < 10; level++)
            {
                list.Add(NormalReward(s, level));
                list.Add(3 * NormalReward(s, level));
            }
        }
        return list;
    }

    /// <summary>Stage <paramref name="stage"/>'s promotion data, one panel per level reached.</summary>
    public static ExpData ForStage(int stage)
    {
        var data = new ExpData { targetExpList = new List<int>(Targets[stage]) };
        for (var level = 0; level <= data.targetExpList.Count; level++)
        {
            data.promotionPanelTemplates.Add(PromotionPanel.TemplateAddress);
            data.promotionDatas.Add(new ExpData.PromotionData
            {
                name = level == 0 ? "NO USE" : "Level " + (level + 1),
                normalRewardIndex = 2 * (10 * stage + level),
                rewardedRewardIndex = 2 * (10 * stage + level) + 1,
            });
        }
        return data;
    }
}
