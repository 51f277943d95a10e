using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The characters in panel order, one per skin; entry 0 (the normal skin) is the default character.
/// Each call builds fresh data, so a test or a scene may change its copy freely.
/// </summary>
public static class CharacterRoster
{
    /// <summary>The full list, entry i wearing the skin of value i.</summary>
    public static List<CharacterSO> Build()
    {
        var list = new List<CharacterSO>();
        foreach (var skin in Enum.GetValues<SkinLoader.SkinNames>()) list.Add(For(skin));
        return list;
    }

    /// <summary>The data of the character that wears <paramref name="skin"/>.</summary>
    public static CharacterSO For(SkinLoader.SkinNames skin)
    {
        var data = new CharacterSO { skinName = skin, CharacterName = Title(skin), bodyColor = ColourOf(skin) };
        switch (skin)
        {
            case SkinLoader.SkinNames.NormalSkin:
                data.purchaseMode = CharacterSO.PurchaseMode.Free;
                break;
            case SkinLoader.SkinNames.NightcapeSkin:
                data._extraSpeedMultiplier = 1.2f;
                data.spritePercentage = "20%";
                data.skillText = "Walks 20% faster";
                break;
            case SkinLoader.SkinNames.CyberwardenSkin:
                data.extraCapacity = 2;
                data.spritePercentage = "+2";
                data.skillText = "Carries 2 more items";
                break;
            case SkinLoader.SkinNames.VelvetagentSkin:
                data.extraLine = 1;
                data.spritePercentage = "+1";
                data.skillText = "Leads 1 more person";
                break;
            case SkinLoader.SkinNames.SharkmanSkin:
                data.extraIncomeMultiplier = 1.2f;
                data.spritePercentage = "20%";
                data.skillText = "Earns 20% more per bill";
                data.purchaseMode = CharacterSO.PurchaseMode.Gem;
                data.NeedGemAmount = 50;
                break;
            case SkinLoader.SkinNames.SheriffSkin:
                data.prisonIncomeMultiplier = 1.5f;
                data.spritePercentage = "50%";
                data.skillText = "Jails pay 50% more";
                data.unlockedStage = 1;
                break;
            case SkinLoader.SkinNames.Commander:
                data._extraHelperSpeedMultiplier = 1.3f;
                data.spritePercentage = "30%";
                data.skillText = "Helpers walk 30% faster";
                data.unlockedLevel = 3;
                break;
        }
        return data;
    }

    private static string Title(SkinLoader.SkinNames skin)
    {
        var name = skin.ToString();
        return name.EndsWith("Skin", StringComparison.Ordinal) ? name[..^4] : name;
    }

    // A small palette the desktop draws the avatar in: the worn character's colour.
    private static Color ColourOf(SkinLoader.SkinNames skin) => skin switch
    {
        SkinLoader.SkinNames.NormalSkin => new Color(0.22f, 0.42f, 0.86f),
        SkinLoader.SkinNames.NightcapeSkin => new Color(0.16f, 0.14f, 0.28f),
        SkinLoader.SkinNames.CyberwardenSkin => new Color(0.20f, 0.75f, 0.80f),
        SkinLoader.SkinNames.VelvetagentSkin => new Color(0.55f, 0.12f, 0.30f),
        SkinLoader.SkinNames.FemalePoliceSkin => new Color(0.30f, 0.50f, 0.95f),
        SkinLoader.SkinNames.SharkmanSkin => new Color(0.45f, 0.55f, 0.65f),
        SkinLoader.SkinNames.SheriffSkin => new Color(0.70f, 0.52f, 0.25f),
        SkinLoader.SkinNames.AlienSkin => new Color(0.45f, 0.85f, 0.35f),
        SkinLoader.SkinNames.MarbleSkin => new Color(0.88f, 0.86f, 0.82f),
        SkinLoader.SkinNames.Commander => new Color(0.15f, 0.22f, 0.45f),
        SkinLoader.SkinNames.TrafficPolice => new Color(0.95f, 0.80f, 0.15f),
        _ => new Color(0.35f, 0.40f, 0.75f),
    };
}
