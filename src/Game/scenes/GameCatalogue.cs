/*
 * Fills a scene catalogue with the scene builders and templates that are later looked up by build
 * index or key. GameBoot runs Register from the boot callback, before its Start loads StartScene
 * by index. Register puts in the scenes and stages, then calls RegisterTemplates, which needs only
 * a catalogue and can run without the scenes. GameScene later instantiates its pooled templates by
 * key from the catalogue it is handed.
 */
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Every scene builder and template of the game, registered in the app's catalogue at boot.</summary>
public static class GameCatalogue
{
    /// <summary>Registers everything; <paramref name="inPlaceOfItsStage"/> stands in for the stage of its number.</summary>
    public static void Register(SceneCatalogue catalogue, StageRecord? inPlaceOfItsStage = null)
    {
        catalogue.AddScene(StartScene.BuildIndex, StartScene.Name, StartScene.Build);
        GameScene.Register(catalogue);
        LevelMapScene.Register(catalogue);
        LevelPanelScene.Register(catalogue);
        // With null, the default, no stage is replaced. GameBoot passes its demo through here,
        // such as the record listed under "serviceyard".
        StageTable.Register(catalogue, inPlaceOfItsStage);
        RegisterTemplates(catalogue);
    }

    /// <summary>Every template family: what the pools hand out, and every station a stage can place.</summary>
    public static void RegisterTemplates(SceneCatalogue catalogue)
    {
        HudTemplates.Register(catalogue);
        // The puff and the confetti are added singly, under the same key constants
        // GameScene.BuildPool uses to instantiate and pool them, so both sides must keep using
        // those constants.
        catalogue.AddTemplate(Ownership.PofKey, OwnershipTemplates.Pof);
        catalogue.AddTemplate(ExpAnimator.ConfettiKey, ProgressionTemplates.Confetti);
        SkinTemplates.Register(catalogue);
        RideTemplates.Register(catalogue);
        MountedPatrolTemplates.Register(catalogue);
        CallServiceTemplates.Register(catalogue);
        ItemTemplates.Register(catalogue);
        PublicServiceTemplates.Register(catalogue);
        PersonTemplates.Register(catalogue);
        MoneyTemplates.Register(catalogue);
        GymTemplates.Register(catalogue);
        StationTemplates.Register(catalogue);
        DistrictTemplates.Register(catalogue);
        SchoolTemplates.Register(catalogue);
        WesternTemplates.Register(catalogue);
        LineStationTemplates.Register(catalogue);
        StageMoneyTemplates.Register(catalogue);
        ArmoryTemplates.Register(catalogue);
        CoffeeCornerTemplates.Register(catalogue);
        DoorTemplates.Register(catalogue);
        FillJobTemplates.Register(catalogue);
        OrderDeskTemplates.Register(catalogue);
        PoliceDeskTemplates.Register(catalogue);
        PrisonAreaTemplates.Register(catalogue);
        JailTemplates.Register(catalogue);
        OwnershipTemplates.Register(catalogue);
        UpgradeEffectTemplates.Register(catalogue);
        IslandTemplates.Register(catalogue);
        AnimalTemplates.Register(catalogue);
        DockTemplates.Register(catalogue);
        PrisonWingTemplates.Register(catalogue);
        BombSquadTemplates.Register(catalogue);
        AcademyTemplates.Register(catalogue);
    }
}
