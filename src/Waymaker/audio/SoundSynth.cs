using System.Runtime.CompilerServices;
using Waymaker.Engine.Audio;

namespace Waymaker;

/// <summary>
/// Every sound of the game, made in code: two music loops, two ambience loops, nine effects and
/// three interface blips. All clips are mono at <see cref="Rate"/> Hz. The tuned ones keep to
/// notes that lie in the keys of both tracks (C major and F major), so none sours the music.
/// Noise comes from fixed seeds, so every run makes exactly the same samples.
/// </summary>
/// <remarks>
/// Loops are written into a buffer longer than the loop and the overhang is folded back onto
/// the start, so a note ringing past the end carries on at the beginning; echoes and filters
/// on a loop first settle over its end, so their state at the start is the state they end with.
/// The end of a loop therefore runs straight into its start, with no step and no fade.
/// </remarks>
public static partial class SoundSynth
{
    public const int Rate = 44100;

    /// <summary>Music loop: 0 SYNTH (C major, 100 BPM), 1 TAVO (F major, 84 BPM).</summary>
    public static AudioClip Music(int track) => track switch
    {
        0 => SynthTrack(),
        1 => TavoTrack(),
        _ => throw new ArgumentOutOfRangeException(nameof(track), track, "no such music track"),
    };

    /// <summary>Ambience loop: 0 CHIMES, 1 WIND.</summary>
    public static AudioClip Ambience(int kind) => kind switch
    {
        0 => Chimes(),
        1 => Wind(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such ambience"),
    };

    /// <summary>
    /// Sound effect: 0 COIN, 1 FOOTSTEPS (a one-second loop of four steps), 2 LOSS, 3 PORTAL,
    /// 4 PRESSUREPLATE, 5 OPENDOOR, 7 PLACE, 8 REMOVE, 9 WIN.
    /// </summary>
    public static AudioClip Effect(int effect) => effect switch
    {
        0 => Coin(),
        1 => Footsteps(),
        2 => Loss(),
        3 => Portal(),
        4 => PressurePlate(),
        5 => OpenDoor(),
        6 => throw new ArgumentOutOfRangeException(nameof(effect), effect, "no sound is made for a closing door: doors open for good"),
        7 => Place(),
        8 => Remove(),
        9 => Win(),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "no such effect"),
    };

    /// <summary>Interface blip: 0 a light tick, 1 a rising two-note select, 2 a falling back/cancel.</summary>
    public static AudioClip Interface(int index) => index switch
    {
        0 => UiTick(),
        1 => UiSelect(),
        2 => UiBack(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "no such interface sound"),
    };
}
