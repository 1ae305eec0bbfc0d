using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Whether a road beats the patrols whenever the walk is started. The road is laid and walked once
/// in the real game, headless, with the patrols walking their rounds but not catching, while the
/// character's track and every patrol's position are recorded frame by frame; then each start
/// moment over one whole patrol cycle, every 0.05 s, is judged by the patrols' own catching rule
/// against the positions they had that many frames later. Patrols never react to the character,
/// so this is the walk the game plays from each of those moments.
/// </summary>
public static class GuardCheck
{
    /// <summary>The cycle in seconds, and for each start moment (0.05 s apart from when the road is laid) whether the walk wins.</summary>
    public sealed record Report(double Cycle, IReadOnlyList<bool> Wins)
    {
        public int Moments => Wins.Count;
        public int Won => Wins.Count(w => w);
    }

    public const float Spacing = 0.05f;
    const float FrameTime = 1f / 60f;

    /// <summary>
    /// The time after which every patrol is back where it began: one round of the slowest when all
    /// rounds take as long, else the first whole number of its rounds that the others' rounds fit
    /// (to within a start-moment step), up to a minute.
    /// </summary>
    public static double PatrolCycle(LevelData level)
    {
        var rounds = level.Enemies.Select(Round).Where(t => t > 0).ToList();
        if (rounds.Count == 0) return 0;
        double longest = rounds.Max();
        for (double t = longest; t <= 60; t += longest)
            if (rounds.All(r => Math.Abs(t / r - Math.Round(t / r)) * r < Spacing)) return t;
        return Math.Max(longest, 60);
    }

    /// <summary>The time a patrol takes to walk its round once: every leg at its speed, and the waits.</summary>
    static double Round(EnemyData e)
    {
        if (e.Waypoints.Count < 2) return 0;
        double t = 0;
        for (int k = 0; k < e.Waypoints.Count; k++)
        {
            var (a, b) = (e.Waypoints[k], e.Waypoints[(k + 1) % e.Waypoints.Count]);
            t += Math.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z)) / e.Speed + e.Wait + FrameTime;
        }
        return t;
    }

    public static Report Run(string levelFile, LevelData level, IReadOnlyList<(int x, int z)> road)
    {
        double cycle = PatrolCycle(level);
        int moments = Math.Max(1, (int)Math.Ceiling(cycle / Spacing - 1e-6));
        int framesApart = (int)Math.Round(Spacing / FrameTime);

        string previousData = AppPaths.PersistentDataPath;
        string scratch = Directory.CreateTempSubdirectory("waymaker-solve-").FullName;
        AppPaths.PersistentDataPath = scratch;
        var runtime = GameBoot.Start(levelFile, null);
        var host = HeadlessHost.Attach(runtime);
        try
        {
            var gm = GameManager.globalInstance;
            if (!host.RunUntil(() => runtime.FindObjectOfType<PathManager>() is { myPathList.Count: > 0 }, 5f) || gm == null) return new Report(cycle, new bool[moments]);
            host.RunSeconds(2f);
            ScriptedDrag.Lay(host, road);
            var player = runtime.FindObjectOfType<PlayerController>()!;
            var enemies = new List<Enemy>();
            runtime.FindObjectsOfType(enemies);
            var reach = enemies.Select(e => e.myDistanceToKill).ToArray();
            foreach (var e in enemies) e.myPlayerController = null;

            var track = new List<(Vec3 at, bool walking)>();
            var patrols = new List<Vec3[]>();
            runtime.Input.PressKey(Key.Enter);
            int walkFrames = -1, maxFrames = (int)(120 / FrameTime);
            while (patrols.Count < maxFrames)
            {
                host.Frame();
                patrols.Add(enemies.Select(e => e.GameObject.Position).ToArray());
                if (walkFrames < 0)
                {
                    track.Add((player.GameObject.Position, player.GetWalking()));
                    if (track.Count > 1 && !player.GetWalking()) walkFrames = track.Count;
                }
                else if (patrols.Count >= walkFrames + moments * framesApart) break;
            }
            if (walkFrames < 0 || !gm.hasMoved) return new Report(cycle, new bool[moments]);

            var wins = new bool[moments];
            for (int k = 0; k < moments; k++)
            {
                bool caught = false;
                for (int j = 0; j < walkFrames && !caught; j++)
                {
                    if (!track[j].walking) continue;
                    var at = patrols[k * framesApart + j];
                    for (int e = 0; e < at.Length && !caught; e++) caught = Vec3.Distance(track[j].at, at[e]) < reach[e];
                }
                wins[k] = !caught;
            }
            return new Report(cycle, wins);
        }
        finally
        {
            runtime.Dispose();
            AppPaths.PersistentDataPath = previousData;
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
