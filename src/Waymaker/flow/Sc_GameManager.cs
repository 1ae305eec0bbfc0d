using Waymaker.Engine;

namespace Waymaker;

/// <summary>The simpler loader of the three-scene layout. No scene places it today; it is kept as the
/// loader a scene of that layout binds its controls to.</summary>
public sealed class Sc_GameManager : Component
{
    static Sc_GameManager? _myInstance;
    public SceneObject? myLoadingScreen;

    public static Sc_GameManager? myInstance => _myInstance is { IsDestroyed: false } ? _myInstance : null;

    protected override void OnCreate()
    {
        _myInstance = this;
        Runtime.RequireCurrent().Scenes.LoadScene((int)Sc_SceneIndexes.eSceneIndexes.eMainMenu, LoadSceneMode.Additive);
    }

    protected override void OnDestroyed()
    {
        if (_myInstance == this) _myInstance = null;
    }

    public void LoadGame()
    {
        myLoadingScreen?.SetActive(true);
        Runtime.RequireCurrent().Scenes.UnloadSceneAsync((int)Sc_SceneIndexes.eSceneIndexes.eMainMenu);
        Invoke(DelaySpawn, 5f);
    }

    public void DelaySpawn() =>
        Runtime.RequireCurrent().Scenes.LoadScene((int)Sc_SceneIndexes.eSceneIndexes.eLevel01, LoadSceneMode.Additive);
}
