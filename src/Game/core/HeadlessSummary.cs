using System.Text;
using System.Text.Json;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The one-line JSON state a headless run prints when it ends. A field whose object does not exist (yet)
/// is null; later parts of the game add their fields here, in one place.
/// </summary>
public static class HeadlessSummary
{
    /// <summary>The summary of the running app after <paramref name="frames"/> frames with <paramref name="errors"/> logged errors.</summary>
    public static string Build(GameApp app, long frames, int errors)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frames);
            json.WriteNumber("scene", app.Scenes.activeScene.buildIndex);
            json.WriteStartArray("stages");
            for (var i = 0; i < app.Scenes.sceneCount; i++)
            {
                var scene = app.Scenes.GetSceneAt(i);
                if (scene.address is not null) json.WriteStringValue(scene.address);
            }
            json.WriteEndArray();
            json.WriteNull("loading_screen");
            WriteBool(json, "no_connection_popup", EngineObject.Exists(RemoteConfigConnectionCheck.instance)
                ? RemoteConfigConnectionCheck.instance!.popUpVisible
                : null);
            json.WriteNull("money");
            json.WriteNull("gems");
            json.WriteNull("tickets");
            var player = PlayerController.Instance;
            if (EngineObject.Exists(player))
            {
                var p = player!.transform.position;
                json.WriteStartArray("player");
                json.WriteNumberValue(Math.Round(p.X, 3));
                json.WriteNumberValue(Math.Round(p.Y, 3));
                json.WriteNumberValue(Math.Round(p.Z, 3));
                json.WriteEndArray();
                json.WriteNumber("layer", player.gameObject.layer);
            }
            else
            {
                json.WriteNull("player");
                json.WriteNull("layer");
            }
            json.WriteNumber("errors", errors);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteBool(Utf8JsonWriter json, string name, bool? value)
    {
        if (value is null) json.WriteNull(name);
        else json.WriteBoolean(name, value.Value);
    }
}
