using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Swaps the scene beside the manager scene under a loading screen: resets the run state, unloads
/// the current scene, loads the next and, 0.8 s later, makes it active and hides the loading screen.
/// </summary>
public sealed class Sc_LevelManager : Component
{
    public const int MainMenuIndex = 16;
    static Sc_LevelManager? _myInstance;

    public SceneObject? myLoadingScreen;
    public GameManager? myGameManager;
    public int myCurrentSceneIndex = MainMenuIndex;

    public static Sc_LevelManager? myInstance => _myInstance is { IsDestroyed: false } ? _myInstance : null;

    /// <summary>The scene opened beside the manager scene at start-up (the main menu, unless told otherwise).</summary>
    public static int FirstScene { get; set; } = MainMenuIndex;

    protected override void OnCreate()
    {
        if (myInstance != null) return;
        _myInstance = this;
        Runtime.RequireCurrent().Scenes.LoadScene(FirstScene, LoadSceneMode.Additive);
        myCurrentSceneIndex = FirstScene;
        // Started straight in a level: it becomes the active scene as after any load.
        if (FirstScene != MainMenuIndex) Invoke(LoadAfterXTime, 0.8f);
    }

    protected override void OnDestroyed()
    {
        if (_myInstance == this) _myInstance = null;
    }

    GameManager? Manager => myGameManager ?? GameManager.globalInstance;

    public void LoadGame(int aSceneIndex)
    {
        myLoadingScreen?.SetActive(true);
        // Whatever left the level (Esc, a close button, retry, the next level), no result screen stays up.
        Manager?.myEndScreen?.Dismiss();
        Manager?.myGameOverScreen?.Dismiss();
        Manager?.ResetGameManager();
        Manager?.ResetAmountOfMoney();
        var scenes = Runtime.RequireCurrent().Scenes;
        scenes.UnloadSceneAsync(myCurrentSceneIndex);
        myCurrentSceneIndex = aSceneIndex;
        scenes.LoadScene(aSceneIndex, LoadSceneMode.Additive);
        Invoke(LoadAfterXTime, 0.8f);
    }

    public void ReloadLevel()
    {
        Manager?.ResetAmountOfMoney();
        LoadGame(myCurrentSceneIndex);
    }

    public void LoadMainMenu() => LoadGame(MainMenuIndex);

    public void QuitApplication() => Runtime.RequireCurrent().Quit();

    public void LoadAfterXTime()
    {
        var scenes = Runtime.RequireCurrent().Scenes;
        var scene = scenes.GetSceneByBuildIndex(myCurrentSceneIndex);
        if (scene != null) scenes.SetActiveScene(scene);
        else Log.Error($"Scene with build index {myCurrentSceneIndex} is not loaded.");
        myLoadingScreen?.SetActive(false);
    }
}

/// <summary>Lets the controls of any scene reach the scene loader.</summary>
public sealed class Sc_InterfaceLevelManager : Component
{
    public void LoadLevel(int aSceneIndex)
    {
        GameManager.globalInstance?.SetLevel(aSceneIndex);
        Sc_LevelManager.myInstance?.LoadGame(aSceneIndex);
    }

    public void RestartLevel() => Sc_LevelManager.myInstance?.ReloadLevel();

    public void QuitApplication() => Sc_LevelManager.myInstance?.QuitApplication();
}

/// <summary>Build indexes of the three-scene layout served by <see cref="Sc_GameManager"/>.</summary>
public sealed class Sc_SceneIndexes
{
    public enum eSceneIndexes
    {
        eMainMenu = 0,
        eLevel01 = 1,
        eManager = 2,
    }
}
