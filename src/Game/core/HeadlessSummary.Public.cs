using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class HeadlessSummary
{
    // The active public-service site (its number, the stage's delivered count, its target and whether it has
    // finished) and the prisoners at work on the public-service sites.
    private static void WritePublic(Utf8JsonWriter json)
    {
        var site = PublicServiceBase.activeInstance;
        if (EngineObject.Exists(site))
        {
            json.WriteStartObject("public");
            json.WriteNumber("index", site.publicIndex);
            json.WriteNumber("delivered", site.deliveredPrisoner);
            json.WriteNumber("target", site.deliveredPrisonerTarget);
            json.WriteBoolean("finished", EngineObject.Exists(site.finishAnim) ? site.finishAnim.finishedMission : site.finishedMission);
            json.WriteEndObject();
        }
        else
        {
            json.WriteNull("public");
        }
        json.WriteNumber("workers", Prisoner.activePrisoners.Values.Count(p => EngineObject.Exists(p) && EngineObject.Exists(p.workingService)));
    }
}
