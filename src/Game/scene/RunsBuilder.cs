using Engine.Animation;
using Engine.Core;
using Game.Fx;
using Game.Session;

namespace Game.Composition
{
    /// The level clock with best and par times, the trace of the run being played, and the ghost.
    public static class RunsBuilder
    {
        public const float GhostOrder = 0f; // behind the hero (1)

        public static void Build(GameScene g)
        {
            var scene = g.Scene;
            g.Runs = GameScene.Compose<RunClock>(scene, "RunClock", c =>
            {
                c.Map = g.Map;
                c.Par = ParTimes.Load(scene.Resources, scene.Log);
            });
            g.Runs.Hook();
            g.Recorder = GameScene.Compose<GhostRecorder>(scene, "GhostRecorder", r => r.Clock = g.Runs);
            g.Ghost = GameScene.Compose<Ghost>(scene, "Ghost", gh =>
            {
                gh.Clock = g.Runs;
                gh.Small = Rig(scene, gh.GameObject, "GhostSmall", "Rigs/hero_small");
                gh.BigRig = Rig(scene, gh.GameObject, "GhostBig", "Rigs/hero_big");
            });
        }

        private static SkeletonRenderer Rig(Scene scene, GameObject ghost, string name, string rig)
        {
            var child = scene.Create(name, ghost.Transform);
            var r = child.AddComponent<SkeletonRenderer>();
            r.Skeleton = SkeletonData.Load(scene.Resources, rig, scene.Log);
            r.SortingOrder = (int)GhostOrder;
            r.Color = Ghost.Tint;
            r.TimeScale = 0f; // posed by the trace, never by its own clock
            child.SetActive(false);
            return r;
        }
    }
}
