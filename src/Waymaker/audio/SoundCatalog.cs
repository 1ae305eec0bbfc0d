using Waymaker.Engine.Audio;

namespace Waymaker;

/// <summary>What kind of sound a clip is, which array of the audio manager it fills.</summary>
public enum SoundKind { Music, Ambience, Effect, Interface }

/// <summary>
/// One clip the game makes: where the audio manager plays it, whether it loops, the level its
/// source plays it at, and how to make it.
/// </summary>
public sealed record SoundEntry(string Name, SoundKind Kind, int Index, bool Loop, float Volume, Func<AudioClip> Make)
{
    public MixerGroup Group => Kind switch
    {
        SoundKind.Music => MixerGroup.Music,
        SoundKind.Ambience => MixerGroup.Ambience,
        SoundKind.Interface => MixerGroup.Interface,
        _ => MixerGroup.Effects,
    };
}

/// <summary>
/// Every clip the game makes, in the order they are made at start-up: the short ones first, so a
/// click or a laid tile is heard early, then the loops. The levels leave headroom for an effect to
/// sound over the music without the mix going past full scale. A sound no part of the game plays
/// (the closing door: doors open for good) is not made at all.
/// </summary>
public static class SoundCatalog
{
    public static IReadOnlyList<SoundEntry> All { get; } =
    [
        Interface(0, "UI1"), Interface(1, "UI2"), Interface(2, "UI3"),
        Effect(AudioManager.EEffects.PLACE, 0.7f),
        Effect(AudioManager.EEffects.REMOVE, 0.7f),
        Effect(AudioManager.EEffects.COIN, 0.7f),
        Effect(AudioManager.EEffects.PRESSUREPLATE, 0.7f),
        Effect(AudioManager.EEffects.OPENDOOR, 0.7f),
        Effect(AudioManager.EEffects.PORTAL, 0.7f),
        Effect(AudioManager.EEffects.WIN, 0.7f),
        Effect(AudioManager.EEffects.LOSS, 0.7f),
        Effect(AudioManager.EEffects.FOOTSTEPS, 0.85f, loop: true),
        new("SYNTH", SoundKind.Music, (int)AudioManager.EMusic.SYNTH, true, 0.5f, () => SoundSynth.Music(0)),
        new("TAVO", SoundKind.Music, (int)AudioManager.EMusic.TAVO, true, 0.5f, () => SoundSynth.Music(1)),
        new("CHIMES", SoundKind.Ambience, (int)AudioManager.EAmbience.CHIMES, true, 0.35f, () => SoundSynth.Ambience(0)),
        new("WIND", SoundKind.Ambience, (int)AudioManager.EAmbience.WIND, true, 0.3f, () => SoundSynth.Ambience(1)),
    ];

    public static SoundEntry? Find(SoundKind kind, int index) =>
        All.FirstOrDefault(e => e.Kind == kind && e.Index == index);

    static SoundEntry Effect(AudioManager.EEffects effect, float volume, bool loop = false) =>
        new(effect.ToString(), SoundKind.Effect, (int)effect, loop, volume, () => SoundSynth.Effect((int)effect));

    static SoundEntry Interface(int index, string name) =>
        new(name, SoundKind.Interface, index, false, 0.7f, () => SoundSynth.Interface(index));
}
