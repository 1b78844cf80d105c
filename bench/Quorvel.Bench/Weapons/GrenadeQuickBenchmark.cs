using System.Diagnostics;
using Quorvel.Bench.Shooter;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Content.Weapons;

namespace Quorvel.Bench.Weapons;

/// <summary>
/// The grenade arc preview on the town (its cost a frame and what it allocates), and the frame of a blast among
/// thirty soldiers, each of whom it kills.
/// </summary>
public sealed class GrenadeQuickBenchmark : IQuickBenchmark
{
    private const int ArcFrames = 600;
    private const int BlastTrials = 9;
    private const int WarmUpBlasts = 2;
    private const int SoldiersPerBlast = 30;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var results = new List<(string, double)>();
        using (var session = new ShooterLocationSession())
        {
            session.Step(120);
            PlayerGrenadeProjectile preview = EngineObject.FindObjectOfType<PlayerGrenadeProjectile>()!;
            for (int i = 0; i < 60; i++) preview.UpdateArc();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < ArcFrames; i++) preview.UpdateArc();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / ArcFrames;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            results.Add(("grenade_arc_ms", ms));
            results.Add(("grenade_arc_alloc_bytes_per_frame", (double)bytes / ArcFrames));

            var blastMillis = new double[BlastTrials];
            int killed = 0, inReach = 0;
            GameObject soldier = SoldierTemplates.Create(new SoldierProfile(0));
            GameObject grenadeTemplate = GrenadeFactory.CreateTemplate(Physics.DefaultRaycastLayers);
            for (int trial = 0; trial < BlastTrials; trial++)
            {
                // Each squad stands on open street of its own, away from the last one's dead.
                var centre = new Vector3(-6f + (trial % 3) * 6f, 1f, -4f + (trial / 3) * 9f);
                var squad = new EnemyBehaviour[SoldiersPerBlast];
                for (int s = 0; s < SoldiersPerBlast; s++)
                {
                    float angle = s * MathF.Tau / SoldiersPerBlast;
                    float radius = 1.5f + (s % 3) * 1f;
                    var at = new Vector3(centre.X + MathF.Cos(angle) * radius, 0.05f, centre.Z + MathF.Sin(angle) * radius);
                    squad[s] = EngineObject.Instantiate(soldier, at, Quaternion.Identity).GetComponent<EnemyBehaviour>()!;
                }
                session.Step(30);
                foreach (EnemyBehaviour e in squad) if (Vector3.Distance(e.transform.position, centre) < 4.5f) inReach++;
                PlayerGrenade grenade = EngineObject.Instantiate(grenadeTemplate, centre, Quaternion.Identity).GetComponent<PlayerGrenade>()!;
                session.Step(1);
                // The blast and the whole frame after it: the deaths' first animation and the dropped rifles' first step.
                long blastStart = Stopwatch.GetTimestamp();
                grenade.Explode();
                session.Step(1);
                blastMillis[trial] = Stopwatch.GetElapsedTime(blastStart).TotalMilliseconds;
                foreach (EnemyBehaviour e in squad) if (!e.IsAlive()) killed++;
                session.Step(300); // the dead lie for their 12 s: the next two blasts go off with them still about
            }
            // The first blasts pay for compiling the death, ragdoll and effect code; the figure is a warm game's.
            double[] warm = blastMillis[WarmUpBlasts..];
            Array.Sort(warm);
            results.Add(("explosion_frame_ms", warm[warm.Length / 2]));
            results.Add(("explosion_kills_per_blast", (double)killed / BlastTrials));
            results.Add(("explosion_soldiers_in_reach_per_blast", (double)inReach / BlastTrials));
        }
        return results;
    }
}
