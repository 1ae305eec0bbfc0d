/*
 * Builds the sound object graph that AudioManager plays from: a parent object with one child
 * source per array slot, sharing one mixer. Each slot is matched to its catalog entry, whose clip
 * the loader is asked to supply, and the finished arrays go to the manager before it joins the
 * parent.
 */
using Waymaker.Engine;
using Waymaker.Engine.Audio;

namespace Waymaker;

/// <summary>Builds the audio manager's object in the manager scene: one source per catalog entry, under one mixer.</summary>
public static class AudioSetup
{
    public static AudioManager Build(Scene scene)
    {
        var obj = scene.Add("AudioManager");
        var mixer = new AudioMixer();
        var loader = new SoundLoader { myBank = SoundBank.Shared };
        AudioSource?[] Sources(SoundKind kind, int count)
        {
            var sources = new AudioSource?[count];
            for (int i = 0; i < count; i++)
            {
                // Slot i must equal the enum value, since AudioManager casts its enums to indexes.
                // CLOSEDOOR (6) has no entry, so its source keeps the fallbacks and is never
                // queued for a clip.
                var entry = SoundCatalog.Find(kind, i);
                var child = new SceneObject(entry?.Name ?? SourceName(kind, i));
                child.SetParent(obj, keepWorldPose: false);
                var source = child.AddComponent(new AudioSource
                {
                    Loop = entry?.Loop ?? false,
                    Volume = entry?.Volume ?? 1f,
                    Group = entry?.Group ?? MixerGroup.Effects,
                    Mixer = mixer,
                });
                if (entry != null) loader.Wait(source, entry);
                sources[i] = source;
            }
            return sources;
        }
        // The counts leave out NONE, which is 2 in both the music and ambience enums.
        var manager = new AudioManager
        {
            myAudioMixer = mixer,
            myAmbience = Sources(SoundKind.Ambience, 2),
            myEffects = Sources(SoundKind.Effect, 10),
            myMusic = Sources(SoundKind.Music, 2),
            myUI = Sources(SoundKind.Interface, 3),
            myPlayingMusic = AudioManager.MusicFor(Sc_LevelManager.FirstScene),
            myPlayingAmbience = AudioManager.EAmbience.CHIMES,
        };
        obj.AddComponent(manager);
        obj.AddComponent(loader);
        return manager;
    }

    /// <summary>
    /// Used only for slots without an entry; interface names count from one, so index 0 gives UI1.
    /// </summary>
    static string SourceName(SoundKind kind, int index) => kind switch
    {
        SoundKind.Music => ((AudioManager.EMusic)index).ToString(),
        SoundKind.Ambience => ((AudioManager.EAmbience)index).ToString(),
        SoundKind.Interface => "UI" + (index + 1),
        _ => ((AudioManager.EEffects)index).ToString(),
    };
}
