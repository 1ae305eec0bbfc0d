using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Swaps the scene beside the manager scene under a loading screen: resets the run state, unloads
/// the current scene, loads the next and, 0.8 s later, makes it active and hides the loading screen.
/// Between tries (retry, the next level, back to the map) it swaps the same way without the screen.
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
        // A game just started has the endless run left last time (kept on disk) waiting, or none.
        EndlessRun.Restore();
        // Started straight in a level, no loading screen covers its first second either.
        LevelBuilder.BuiltInView = FirstScene != MainMenuIndex;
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

    public void LoadGame(int aSceneIndex) => Swap(aSceneIndex, underLoadingScreen: true);

    /// <summary>
    /// The same swap with no loading screen: the new scene is active from the frame it is built.
    /// For the moves between tries (retry, the next level, back to the map), where nothing is read
    /// that would keep the player waiting.
    /// </summary>
    public void SwapScene(int aSceneIndex) => Swap(aSceneIndex, underLoadingScreen: false);

    void Swap(int aSceneIndex, bool underLoadingScreen)
    {
        if (underLoadingScreen) myLoadingScreen?.SetActive(true);
        // Whatever left the level (Esc, a close button, retry, the next level), no result screen stays up.
        Manager?.myEndScreen?.Dismiss(quickly: !underLoadingScreen);
        Manager?.myGameOverScreen?.Dismiss(quickly: !underLoadingScreen);
        Manager?.ResetGameManager();
        Manager?.ResetAmountOfMoney();
        var scenes = Runtime.RequireCurrent().Scenes;
        scenes.UnloadSceneAsync(myCurrentSceneIndex);
        myCurrentSceneIndex = aSceneIndex;
        LevelBuilder.BuiltInView = !underLoadingScreen;
        scenes.LoadScene(aSceneIndex, LoadSceneMode.Additive);
        if (underLoadingScreen) Invoke(LoadAfterXTime, 0.8f);
        else _activateOnLoad = true;
    }

    bool _activateOnLoad;

    // A scene asked for is built at the start of the next frame, before this step.
    protected override void OnUpdate()
    {
        if (!_activateOnLoad) return;
        var scenes = Runtime.RequireCurrent().Scenes;
        if (scenes.GetSceneByBuildIndex(myCurrentSceneIndex) is not { } scene) return;
        _activateOnLoad = false;
        scenes.SetActiveScene(scene);
    }

    /// <summary>Plays the open level again from its start: a fresh copy of it, with no loading screen.</summary>
    public void ReloadLevel()
    {
        Manager?.ResetAmountOfMoney();
        SwapScene(myCurrentSceneIndex);
    }

    public void LoadMainMenu() => LoadGame(MainMenuIndex);

    /// <summary>Back to the map from a level, with no loading screen; from an endless run only after asking.</summary>
    public void BackToMap()
    {
        if (EndlessRun.InPlay) AskPanel.Ask(EndlessRun.LeaveQuestion, ("Leave", GoToMap, AnswerLook.Quiet), ("Stay", null, AnswerLook.Go));
        else GoToMap();
    }

    void GoToMap() => SwapScene(MainMenuIndex);

    /// <summary>Ends the game; when that would lose something not kept anywhere, only after asking.</summary>
    public void QuitApplication()
    {
        if (QuitWouldLose() is { } loss) AskPanel.Ask($"Quit the game? {loss}", ("Quit", QuitNow, AnswerLook.Warn), ("Cancel", null, AnswerLook.Go));
        else QuitNow();
    }

    void QuitNow() => Runtime.RequireCurrent().Quit();

    /// <summary>What quitting now would lose, or null: an editor's board or an endless run that could not be kept on disk.</summary>
    public static string? QuitWouldLose()
    {
        if (EditorSession.Current is { IsDirty: true } && EditorDraft.LastKeepFailed)
            return "The editor's board has changes that could not be kept on disk: they would be lost.";
        if (EndlessRun.Active && EndlessRunFile.LastWriteFailed)
            return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Your endless run ({EndlessRun.Won} {(EndlessRun.Won == 1 ? "board" : "boards")} won) could not be kept on disk: it would end (its best is kept).");
        return null;
    }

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
