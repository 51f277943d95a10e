namespace Precinct.Game;

public partial class SkinLoader
{
    /// <summary>The skins; a member's name is its template's address and the value stored under "savedSkin".</summary>
    public enum SkinNames
    {
        NormalSkin = 0,
        NightcapeSkin = 1,
        CyberwardenSkin = 2,
        VelvetagentSkin = 3,
        FemalePoliceSkin = 4,
        SharkmanSkin = 5,
        SheriffSkin = 6,
        PipesleuthSkin = 7,
        WhitearmorSkin = 8,
        AlienSkin = 9,
        FemaleBlackSkin = 10,
        MaleBlackSkin = 11,
        RelicseekerSkin = 12,
        MarbleSkin = 13,
        GadgetgrampSkin = 14,
        ArcsuitSkin = 15,
        Sergeant = 16,
        Commander = 17,
        TrafficPolice = 18,
    }
}
