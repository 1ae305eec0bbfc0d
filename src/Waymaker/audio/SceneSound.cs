using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Put in a scene, sets the ambience the audio manager plays while that scene is active. A level
/// lit for dusk or night gets the wind; every other scene the chimes.
/// </summary>
public sealed class SceneSound : Component
{
    public AudioManager.EAmbience myAmbience = AudioManager.EAmbience.CHIMES;

    /// <summary>The ambience for a level's lighting mood ("day", "dusk", "night").</summary>
    public static AudioManager.EAmbience AmbienceForMood(string? mood) =>
        mood?.Trim().ToLowerInvariant() is "dusk" or "night" ? AudioManager.EAmbience.WIND : AudioManager.EAmbience.CHIMES;
}
