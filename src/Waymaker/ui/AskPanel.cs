using Waymaker.Engine;

namespace Waymaker;

/// <summary>How an answer to a question looks: the safe or wanted one inviting, one that loses something a warning, any other quiet.</summary>
public enum AnswerLook { Go, Warn, Quiet }

/// <summary>
/// A question over everything else, asked before something would be lost or left: a line saying
/// what, and two or three answers. The first answer is Enter's, the last is Esc's (and the ×'s);
/// nothing behind it takes a press or a key while it is up. One lives in the manager scene, so a
/// level, the map and the editor all ask through <see cref="Ask"/>.
/// </summary>
public sealed class AskPanel : Component
{
    public const int MaxAnswers = 3;
    static AskPanel? _instance;

    public SceneObject? myRoot;
    public UiLabel? myQuestion;
    public UiButton[] myAnswers = [];
    /// <summary>The row the answers given stand in; the others wait beside it, so the row shares its width among those alone.</summary>
    public SceneObject? myRow;

    readonly Action?[] _acts = new Action?[MaxAnswers];
    int _count;

    public static AskPanel? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>A question is up.</summary>
    public static bool IsOpen => Instance is { _count: > 0 };

    /// <summary>The question up now, or null (for the log and tests).</summary>
    public static string? Question => IsOpen ? Instance!.myQuestion?.Text : null;

    protected override void OnCreate()
    {
        if (Instance == null) _instance = this;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Asks <paramref name="question"/>; each answer is a caption, what it does (null: only
    /// closes) and its look. Without a panel (a scene of its own in a test) the first answer is taken at once.
    /// </summary>
    public static void Ask(string question, params (string caption, Action? act, AnswerLook look)[] answers)
    {
        ArgumentNullException.ThrowIfNull(answers);
        if (answers.Length is 0 or > MaxAnswers) throw new ArgumentException($"one to {MaxAnswers} answers", nameof(answers));
        var panel = Instance;
        if (panel == null)
        {
            answers[0].act?.Invoke();
            return;
        }
        panel.Show(question, answers);
    }

    /// <summary>The colour of an answer's button: green to go on, red where something is lost, the panels' quiet blue-grey.</summary>
    public static Color ColourOf(AnswerLook look) => look switch
    {
        AnswerLook.Go => Palette.UiGood,
        AnswerLook.Warn => Palette.UiWarn,
        _ => Palette.UiQuiet,
    };

    void Show(string question, (string caption, Action? act, AnswerLook look)[] answers)
    {
        if (myQuestion != null) myQuestion.Text = Wrap(question, LineLetters);
        _count = answers.Length;
        foreach (var b in myAnswers) b.GameObject.SetParent(myRow?.Parent ?? b.GameObject.Parent!, keepWorldPose: false);
        for (int i = 0; i < myAnswers.Length; i++)
        {
            bool used = i < answers.Length;
            _acts[i] = used ? answers[i].act : null;
            var button = myAnswers[i];
            if (used && myRow != null) button.GameObject.SetParent(myRow, keepWorldPose: false);
            button.GameObject.SetActive(used);
            if (!used) continue;
            if (button.GameObject.GetComponentInChildren<UiLabel>(includeInactive: true) is { } caption) caption.Text = answers[i].caption;
            if (button.GameObject.GetComponent<UiImage>() is { } face) face.Color = ColourOf(answers[i].look);
        }
        myRoot?.SetActive(true);
        Log.Info("Asked: " + question.Replace('\n', ' '));
    }

    /// <summary>About as many letters as a line of the question holds at its size.</summary>
    const int LineLetters = 36;

    /// <summary>
    /// Each paragraph of <paramref name="text"/> broken at spaces into as few lines of at most
    /// <paramref name="letters"/> letters as it needs, of about equal length (no word left alone on a line).
    /// </summary>
    public static string Wrap(string text, int letters)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            int count = Math.Max(1, (paragraph.Length + letters - 1) / letters);
            int target = (paragraph.Length + count - 1) / count;
            var line = new System.Text.StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                bool over = line.Length + 1 + word.Length > letters || line.Length >= target;
                if (line.Length > 0 && over)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            lines.Add(line.ToString());
        }
        return string.Join("\n", lines);
    }

    /// <summary>Takes answer <paramref name="i"/> (0 first): the panel closes, then the answer's act runs.</summary>
    public void Answer(int i)
    {
        if (i < 0 || i >= _count) return;
        var act = _acts[i];
        Close();
        act?.Invoke();
    }

    internal int Count => _count;

    void Close()
    {
        _count = 0;
        Array.Clear(_acts);
        myRoot?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_count == 0) return;
        // Every key is the question's while it is up: Enter answers first, Esc last.
        if (Input.UseKeyDown(Key.Enter)) Answer(0);
        else if (Input.UseKeyDown(Key.Escape)) Answer(_count - 1);
        while (_count > 0 && Input.AnyKeyDown() is { } other) Input.UseKeyDown(other);
    }
}
