using System.Globalization;

namespace Waymaker;

/// <summary>
/// What a win changed, for the win screen to say: "New best" on a level won before for more,
/// "New level open: Pond Path" for a level the stars opened, "Act 2 complete" for an act whose
/// every level is now won, that Daily and Endless are open once act 1 is, and on an endless
/// run how many boards it has won. Taken as a snapshot just before the win is scored, then
/// compared with the progress after it.
/// </summary>
public sealed class WinNews
{
    public const string NewBest = "New best";
    public const string GeneratedOpen = "Daily and Endless are open";

    readonly int _totalStars;
    readonly bool[] _finished;
    readonly int? _previousBest;
    readonly bool _generatedOpen;

    WinNews(int totalStars, bool[] finished, int? previousBest, bool generatedOpen)
    {
        _totalStars = totalStars;
        _finished = finished;
        _previousBest = previousBest;
        _generatedOpen = generatedOpen;
    }

    /// <summary>The progress as it stands before the active level's win is scored.</summary>
    public static WinNews Before(GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(gm);
        var finished = gm.myLevelList.Select(e => e.myFinishedLevel).ToArray();
        return new WinNews(gm.GetTotalStars(), finished, PreviousBest(gm), GeneratedPlay.Unlocked(gm));
    }

    static int? PreviousBest(GameManager gm)
    {
        if (gm.myCustomLevel is { } custom && gm.myActiveScene == GameScenes.CustomLevel)
        {
            var records = CustomRecords.Read();
            return custom.Kind switch
            {
                CustomLevelKind.Daily => records.Day(custom.Day ?? GeneratedPlay.Today)?.BestSpend,
                CustomLevelKind.File or CustomLevelKind.Code => records.Level(custom.Key)?.BestSpend,
                _ => null,
            };
        }
        int k = gm.myActiveScene;
        return k >= 0 && k < gm.myLevelList.Count && gm.myLevelList[k].myFinishedLevel ? gm.myLevelList[k].myFinishedScore : null;
    }

    /// <summary>The lines to show after a win that spent <paramref name="spent"/>, in order of importance.</summary>
    public IReadOnlyList<string> Since(GameManager gm, int spent)
    {
        ArgumentNullException.ThrowIfNull(gm);
        var lines = new List<string>();
        if (_previousBest is int best && spent < best) lines.Add(NewBest);
        if (gm.myCustomLevel?.Kind == CustomLevelKind.Endless && gm.myActiveScene == GameScenes.CustomLevel)
        {
            int won = EndlessRun.Won;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"Endless run: {won} {(won == 1 ? "board" : "boards")} won"));
        }
        if (gm.myActiveScene == GameScenes.CustomLevel) return lines;

        int nodes = LevelCatalogue.NodeCount(LevelCatalogue.PresentLevels());
        var table = StarRequirements.Load(nodes);
        foreach (int act in table.ActStarts.Select((_, i) => i + 1))
            if (ActComplete(gm, table, nodes, act, after: true) && !ActComplete(gm, table, nodes, act, after: false))
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"Act {act} complete"));
        int total = gm.GetTotalStars();
        var opened = new List<string>();
        for (int k = 1; k <= nodes; k++)
        {
            int need = table.Requirements[k - 1];
            if (_totalStars < need && total >= need && LevelPictures.For(GameScenes.LevelPath(k)).Refusal == null) opened.Add(gm.GetName(k));
        }
        if (opened.Count == 1) lines.Add("New level open: " + opened[0]);
        else if (opened.Count > 1) lines.Add("New levels open: " + string.Join(", ", opened));
        if (!_generatedOpen && GeneratedPlay.Unlocked(gm)) lines.Add(GeneratedOpen);
        return lines;
    }

    bool ActComplete(GameManager gm, StarRequirements table, int nodes, int act, bool after)
    {
        bool any = false;
        for (int k = 1; k <= nodes; k++)
        {
            if (table.ActOf(k) != act || !File.Exists(GameScenes.LevelPath(k))) continue;
            any = true;
            bool won = after ? k < gm.myLevelList.Count && gm.myLevelList[k].myFinishedLevel : k < _finished.Length && _finished[k];
            if (!won) return false;
        }
        return any;
    }
}
