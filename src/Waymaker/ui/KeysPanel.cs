using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The options' panel of the level's keys: one button per action showing its key. A press on a
/// button waits for the next key, which the action then has (the action that had that key takes
/// this one's old key); Esc while waiting leaves it as it was, and Esc otherwise closes the panel.
/// While it is open every key goes to it, so no key meant for it moves the options behind.
/// </summary>
public sealed class KeysPanel : Component
{
    public const string Waiting = "Press a key…";

    public SceneObject? myRoot;
    public CanvasGroup? myGroup;
    public SettingsKeeper? mySettings;
    public UiButton?[] myButtons = new UiButton?[KeyMapping.Actions.Count];
    public UiLabel?[] myCaptions = new UiLabel?[KeyMapping.Actions.Count];

    static KeysPanel? _myInstance;

    public static KeysPanel? myInstance => _myInstance is { IsDestroyed: false } ? _myInstance : null;

    /// <summary>Shown and not yet asked to close.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The action waiting for its new key, if any.</summary>
    public LevelAction? Capturing { get; private set; }

    SettingsKeeper? Settings => mySettings is { IsDestroyed: false } ? mySettings : mySettings = FindObjectOfType<SettingsKeeper>();

    protected override void OnCreate()
    {
        if (myInstance == null) _myInstance = this;
    }

    protected override void OnDestroyed()
    {
        if (_myInstance == this) _myInstance = null;
    }

    public static void Open() => myInstance?.Show();

    public void Show()
    {
        IsOpen = true;
        Capturing = null;
        myRoot?.SetActive(true);
        if (myGroup != null) Tweens.Alpha(myGroup, 1f, 0.3f);
        ShowKeys();
    }

    public void Close()
    {
        IsOpen = false;
        Capturing = null;
        if (myGroup != null) Tweens.Alpha(myGroup, 0f, 0.3f);
        Invoke(TurnOff, 0.3f);
    }

    public void TurnOff()
    {
        if (!IsOpen) myRoot?.SetActive(false);
    }

    /// <summary>The button of <paramref name="action"/> was pressed: wait for its key.</summary>
    public void Capture(LevelAction action)
    {
        Capturing = action;
        ShowKeys();
    }

    /// <summary>Every action back on its first key.</summary>
    public void Defaults()
    {
        Capturing = null;
        if (Settings is { } s) s.Apply(s.Current with { Keys = KeyMapping.Default });
        ShowKeys();
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        // Every key pressed now is the panel's.
        while (Input.AnyKeyDown() is { } key)
        {
            Input.UseKeyDown(key);
            if (Capturing is { } action)
            {
                if (key != Key.Escape && KeyMapping.CanBind(key) && Settings is { } s) s.Apply(s.Current with { Keys = s.Current.Keys.With(action, key) });
                Capturing = null;
                ShowKeys();
            }
            else if (key == Key.Escape) Close();
        }
    }

    void ShowKeys()
    {
        var keys = LevelKeys.Current;
        foreach (var action in KeyMapping.Actions)
            if (myCaptions[(int)action] is { } caption)
                caption.Text = Capturing == action ? Waiting : KeyMapping.KeyName(keys[action]);
    }
}
