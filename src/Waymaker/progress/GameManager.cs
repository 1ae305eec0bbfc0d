using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Holds the game's state for the whole run: the level list (table values and progress), the
/// level being played and its money counter (money spent), finishing and losing, and the volume
/// and music switch the audio manager reads every frame.
/// </summary>
public sealed partial class GameManager : Component
{
    static GameManager? _globalInstance;

    public Sc_EndOfGameScreen? myEndScreen;
    public Sc_EndGameOver? myGameOverScreen;
    public Sc_OptionsMenu? myOptionsMenu;
    SaveSlot mySaveSlot = SaveSlot.Save1;
    public bool myLoadedLevel;
    public bool myMusicIsPlaying;
    public bool myMusicBoolOn = true;
    public int myAllLevels = 17;
    public int myActiveScene;
    public float mySoundVolume = 1f;
    public Scrollbar? myScrollBar;
    // Entry k is level number k + 1: act two begins with level 6, act three with level 11.
    public short myFirstActTransition = 7;
    public short mySecondActTransition = 12;
    public List<PlayerProgression> myLevelList = new();
    public bool hasMoved;

    /// <summary>The stars of the most recent win, for reports.</summary>
    public int LastResultStars { get; private set; }

    public static GameManager? globalInstance => _globalInstance is { IsDestroyed: false } ? _globalInstance : null;

    internal SaveSlot CurrentSaveSlot => mySaveSlot;

    protected override void OnCreate()
    {
        myScrollBar = myOptionsMenu?.GetScrollbar();
        myMusicIsPlaying = !myMusicBoolOn;
        if (globalInstance == null)
        {
            _globalInstance = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (globalInstance != this)
        {
            Destroy(GameObject);
            return;
        }
        if (!myLoadedLevel) BuildLevelList();
        mySaveSlot = SaveSlot.Save1;
        // A save brings the player's progress; the names, thresholds and starting money always
        // come from the packaged level table (a loaded save takes them over in LoadFile).
        if (File.Exists(SlotPath(SaveSlot.Save1))) LoadFile(1);
        if (!myLoadedLevel) LoadJsonFile();
    }

    protected override void OnDestroyed()
    {
        if (_globalInstance == this) _globalInstance = null;
    }

    protected override void OnUpdate()
    {
        if (myScrollBar != null) mySoundVolume = myScrollBar.value;
    }

    void BuildLevelList()
    {
        int act = 1, level = 1;
        for (int i = 1; i <= myAllLevels; i++)
        {
            if (i == myFirstActTransition || i == mySecondActTransition)
            {
                act++;
                level = 1;
            }
            myLevelList.Add(new PlayerProgression { myLevelName = $"Level {act}-{level}" });
            level++;
        }
        myLevelListCapacity = SaveSlotFormat.CapacityFor(myLevelList.Count);
        myLevelListVersion = myLevelList.Count;
    }

    /// <summary>The name the level list is built with for entry <paramref name="index"/>.</summary>
    string BuiltName(int index)
    {
        int act = 1, level = 1;
        for (int i = 1; i <= index + 1; i++)
        {
            if (i == myFirstActTransition || i == mySecondActTransition)
            {
                act++;
                level = 1;
            }
            if (i <= index) level++;
        }
        return $"Level {act}-{level}";
    }

    /// <summary>
    /// A save written when the game had fewer levels gets the missing entries, as they are built,
    /// so every level of this game has its entry; the list grows as a list does.
    /// </summary>
    void ExtendToAllLevels()
    {
        for (int k = myLevelList.Count; k < myAllLevels; k++)
        {
            myLevelList.Add(new PlayerProgression { myLevelName = BuiltName(k) });
            myLevelListVersion++;
            while (myLevelListCapacity < myLevelList.Count) myLevelListCapacity = myLevelListCapacity == 0 ? 4 : myLevelListCapacity * 2;
        }
    }

    /// <summary>The active entry, or null with an error logged when the index is off the list.</summary>
    PlayerProgression? Active(string operation) => Entry(myActiveScene, operation);

    PlayerProgression? Entry(int index, string operation)
    {
        if (index == GameScenes.CustomLevel && _customEntry != null) return _customEntry;
        if (index >= 0 && index < myLevelList.Count) return myLevelList[index];
        Log.Error($"{operation}: Index was out of range. Must be non-negative and less than the size of the collection. (index {index}, size {myLevelList.Count})");
        return null;
    }

    public void ChangeMoney(int someMoney)
    {
        var e = Active(nameof(ChangeMoney));
        if (e != null) e.myAmountOfMoney += someMoney;
    }

    public void SetFinishedLevel()
    {
        var e = Active(nameof(SetFinishedLevel));
        if (e == null) return;
        // What this win changes is told on the win screen: the progress before it is scored.
        var before = hasMoved ? null : WinNews.Before(this);
        int s = e.myAmountOfMoney, t2 = e.myTwoStarScore, t1 = e.myOneStarScore;
        // The best spend starts at 0 for "no win yet": the first win sets it, later ones only lower it.
        e.myFinishedScore = SaveMerge.BetterScore(e.myFinishedScore, s);
        int n, r;
        if (PlayingUnrated) { n = 0; r = 0; }
        else if (s <= t2) { n = 3; r = t2; }
        else if (s <= t1) { n = 2; r = t2; }
        else { n = 1; r = t1; }
        // A level's stars are its best single result: a win after the progress was reset must
        // not add to stars it already holds.
        LastResultStars = n;
        if (!e.myFinishedLevel) e.myFinishedLevel = true;
        if (e.myAmountOfStars < n) e.myAmountOfStars = n;
        if (e.myAmountOfStars > 3) e.myAmountOfStars = 3;
        Log.Info(n switch
        {
            1 => "Finished Level!\nONE STARS",
            2 => "Finished Level!\nTWO STARS",
            0 => "Finished Level!\nUNRATED",
            _ => "Finished LEVEL\nTHREE STARS",
        });
        if (myEndScreen != null) myEndScreen.GetLevelData(s, n, r, unrated: PlayingUnrated);
        else Log.Error("The win screen is not set; the result is not shown.");
        if (!hasMoved)
        {
            // A board outside the campaign keeps its records apart; Save1 is the campaign's alone.
            int? best = null;
            if (PlayingCustom) best = RecordCustomWin(s, n);
            else SaveFile(1);
            myEndScreen?.ShowBest(best);
            myEndScreen?.ShowNews(before!.Since(this, s));
            LastWonLevel = PlayingCustom ? 0 : myActiveScene;
            if (myEndScreen != null) myEndScreen.MoveUp();
            hasMoved = true;
        }
    }

    /// <summary>Why the last walk was lost.</summary>
    public LossCause LastLossCause { get; private set; }

    /// <summary>Raised on every loss, with its cause (the level's camera shakes on some).</summary>
    public event Action<LossCause>? WalkLost;

    /// <summary>A loss without a named cause: the character ran off the road.</summary>
    public void LoseGame() => LoseGame(LossCause.OffRoad);

    /// <summary>The campaign level whose last walk was won (0: none), so the map can come back framing the next one to play.</summary>
    public int LastWonLevel { get; private set; }

    public void LoseGame(LossCause aCause)
    {
        LastWonLevel = 0;
        LastLossCause = aCause;
        WalkLost?.Invoke(aCause);
        if (myGameOverScreen != null) myGameOverScreen.FadeIn();
        else Log.Error("The game-over screen is not set; the loss is not shown.");
    }

    public void ResetGameManager() => hasMoved = false;

    public void ResetAmountOfMoney()
    {
        var e = Active(nameof(ResetAmountOfMoney));
        if (e != null) e.myAmountOfMoney = e.myStartingMoney;
    }

    public void ResetAllLevels()
    {
        foreach (var e in myLevelList) e.myAmountOfMoney = e.myStartingMoney;
    }

    public void SetLevel(int aLevelIndex) => myActiveScene = aLevelIndex;
    public int GetActiveScene() => myActiveScene;
    /// <summary>The money spent so far in the active level.</summary>
    public int GetUpdatedScore() => Active(nameof(GetUpdatedScore))?.myAmountOfMoney ?? 0;
    public string GetName(int aLevelIndex) => Entry(aLevelIndex, nameof(GetName))?.myLevelName ?? "";
    /// <summary>The three-star limit of a level: the most its road may cost for three stars.</summary>
    public int GetHighestScore(int aLevelHighScoreIndex) => Entry(aLevelHighScoreIndex, nameof(GetHighestScore))?.myTwoStarScore ?? 0;
    /// <summary>The most a win may spend and still earn two stars.</summary>
    public int GetOneStarScore(int aLevelIndex) => Entry(aLevelIndex, nameof(GetOneStarScore))?.myOneStarScore ?? 0;
    public int GetLevelStars(int aLevelIndex) => Entry(aLevelIndex, nameof(GetLevelStars))?.myAmountOfStars ?? 0;

    public int GetTotalStars()
    {
        int total = 0;
        foreach (var e in myLevelList) total += e.myAmountOfStars;
        return total;
    }

    public List<PlayerProgression> GetPlayerStats() => myLevelList;

    public List<bool> CheckAllFinishedLevels() => myLevelList.Select(e => e.myFinishedLevel).ToList();

    public void ShowOptionsMenu()
    {
        if (myOptionsMenu != null) myOptionsMenu.ShowOptionsMenu();
        else Log.Error("The options menu is not set.");
    }

    public void HideOptionsMenu()
    {
        if (myOptionsMenu != null) myOptionsMenu.HideOptionsMenu();
        else Log.Error("The options menu is not set.");
    }

    public float GetAudioVolume() => mySoundVolume;
    public bool GetPlayMusic() => myMusicIsPlaying;

    public void SetMusicIsPlaying()
    {
        myMusicIsPlaying = myMusicBoolOn;
        myMusicBoolOn = !myMusicBoolOn;
        MusicSwitched?.Invoke();
    }

    /// <summary>Raised when the music switch changes; the settings keeper keeps the choice.</summary>
    public event Action? MusicSwitched;

    public void ResetPlayerProgress()
    {
        for (int i = 0; i <= myAllLevels - 2 && i < myLevelList.Count; i++)
        {
            myLevelList[i].myFinishedScore = 0;
            myLevelList[i].myFinishedLevel = false;
        }
    }

    public void ResetLevel()
    {
        var scenes = Runtime.RequireCurrent().Scenes;
        scenes.LoadScene(scenes.ActiveScene?.BuildIndex ?? 0);
        ResetAllLevels();
    }

    public void NextLevel()
    {
        var scenes = Runtime.RequireCurrent().Scenes;
        scenes.LoadScene((scenes.ActiveScene?.BuildIndex ?? 0) + 1);
        ResetAmountOfMoney();
    }

    public void BackLevel()
    {
        var scenes = Runtime.RequireCurrent().Scenes;
        scenes.LoadScene((scenes.ActiveScene?.BuildIndex ?? 0) - 1);
        ResetAmountOfMoney();
    }
}
