using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Builds the sound manager: one disabled source per effect, the music source and the ambiance object.</summary>
internal static class SoundSetup
{
    /// <summary>The effects that sound at the climbing pitch: pickups and drops repeated in quick succession.</summary>
    public static readonly SoundManager.SoundEffects[] PitchSounds =
    {
        SoundManager.SoundEffects.Take,
        SoundManager.SoundEffects.Drop,
        SoundManager.SoundEffects.MoneyTake,
        SoundManager.SoundEffects.MoneyDrop,
    };

    public static SoundManager Build()
    {
        var root = new SceneObject("SoundManager");
        var sources = new List<AudioSource>();
        foreach (var name in SoundManager.EffectNames)
        {
            var child = new SceneObject(name, root.transform);
            sources.Add(child.AddComponent<AudioSource>(s =>
            {
                s.clip = name;
                s.enabled = false;
            }));
        }
        var music = new SceneObject("Music", root.transform).AddComponent<AudioSource>(s =>
        {
            s.clip = SoundSynth.MusicName;
            s.loop = true;
            s.volume = 0.6f;
        });
        var ambiance = new SceneObject("Ambiance", root.transform);
        ambiance.SetActive(false);
        return root.AddComponent<SoundManager>(m =>
        {
            m.SoundList.AddRange(sources);
            m.pitchSounds.AddRange(PitchSounds);
            m.music = music;
            m.Ambiance = ambiance;
        });
    }
}
