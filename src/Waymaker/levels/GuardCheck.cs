using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Whether a road beats the patrols. Every patrol goes back to the start of its round when the walk
/// starts, so a road has one outcome whenever Start is pressed: the road is laid and walked once in
/// the real game, headless, with the patrols walking their rounds but not catching, while the
/// character's track and every patrol's position are recorded frame by frame, and the track is then
/// judged by the patrols' own catching rule.
/// </summary>
public static class GuardCheck
{
    /// <summary>The patrols' cycle in seconds, and whether the walk wins (one moment: every start is the same walk).</summary>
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
        const int moments = 1;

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
                else break;
            }
            if (walkFrames < 0 || !gm.hasMoved) return new Report(cycle, new bool[moments]);

            bool caught = false;
            for (int j = 0; j < walkFrames && !caught; j++)
            {
                if (!track[j].walking) continue;
                var at = patrols[j];
                for (int e = 0; e < at.Length && !caught; e++) caught = Vec3.Distance(track[j].at, at[e]) < reach[e];
            }
            return new Report(cycle, [!caught]);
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
