/*
 * Measures what one call of the animation system costs while 56 animators keep changing state. Run
 * makes two passes of Measure, and each builds its own TestHost scene through Build, which fills
 * one shared list of animators. The loop then steps that list: Change sets new parameters once
 * every 60 frames, outside the timed part, and the system's Animate is timed and its allocations
 * counted. One host step must run before the loop, so that the scene is live when
 * AnimationSystem.Current is read. The second pass turns its samples into a single table row.
 */
using System.Diagnostics;
using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.Content.Rigs;

namespace Telecart.Bench;

/// <summary>
/// A crowded level's animators: the player, 8 monsters, 4 teammates, 3 followers, 20 doors and
/// 10 cabinets of 2 drawers, with parameters changing every second (walk, run, attack, open,
/// close) so fades, blends and events all run. Times the animation step alone per frame, with
/// bytes allocated. Target: well under 1 ms a frame; nothing allocated once running.
/// </summary>
public sealed class AnimationBench : IBenchmark
{
    private const int Frames = 1200;

    public string Name => "animation";
    public string Description => "56 animators (16 characters, 20 doors, 20 drawers) changing state: step time and bytes";

    public void Run()
    {
        // The first run pays for JIT compilation; the second is measured.
        Measure(false);
        Measure(true);
    }

    private static void Measure(bool print)
    {
        using var host = new TestHost();
        var animators = new List<Animator>();
        host.BuildScene("AnimationBench", _ => Build(animators));
        host.Step();
        AnimationSystem system = AnimationSystem.Current;
        // Both lists get their full capacity here, because times.Add runs before the second byte
        // reading; a list that grew inside the loop would be counted as an allocation of the
        // animation step.
        var times = new List<double>(Frames);
        var bytes = new List<long>(Frames);
        var clock = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            // Frame 0 is included, so the rigs get their first orders before anything is timed;
            // over 1,200 frames, second runs from 0 to 19.
            if (f % 60 == 0) Change(animators, f / 60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            system.Animate(1f / 60f);
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        if (!print) return;
        double[] sorted = [.. times.Order()];
        var table = new BenchTable("part", "animators", "frames", "mean ms", "p50 ms", "p95 ms", "max ms", "bytes/frame (after 1 s)");
        // The percentiles are read by index from the sorted times: p50 is entry 600 and p95 entry
        // 1,140 of 1,200. The bytes stay in frame order, so Skip(60) drops the first second.
        table.Add("animation step", animators.Count, Frames, sorted.Average(), sorted[Frames / 2], sorted[(int)(Frames * 0.95)], sorted[^1], bytes.Skip(60).Average());
        table.Print();
    }

    private static void Build(List<Animator> animators)
    {
        animators.Add(HumanoidRig.AttachPlayer(Place("Player", 0)));
        for (int i = 0; i < 8; i++) animators.Add(MonsterRig.Attach(Place("Monster", i + 1)));
        for (int i = 0; i < 4; i++) animators.Add(TeammateRig.Attach(Place("Teammate", i + 10)));
        for (int i = 0; i < 3; i++) animators.Add(FollowerRig.Attach(Place("Duck", i + 20)));
        for (int i = 0; i < 20; i++)
        {
            GameObject door = DoorRig.Build();
            door.transform.position = new Vector3(i * 2f, 0f, 10f);
            // A door's Animator sits on its leaf child, not on the root that Build returns, so the
            // leaf has to be looked up.
            animators.Add(door.transform.Find(DoorRig.Leaf)!.GetComponent<Animator>()!);
        }
        for (int i = 0; i < 10; i++)
        {
            GameObject cabinet = DrawerRig.Build();
            cabinet.transform.position = new Vector3(i * 2f, 0f, -10f);
            // One cabinet yields several animators, one for each drawer, so ten cabinets bring the
            // 20 that complete the count of 56.
            animators.AddRange(cabinet.GetComponentsInChildren<Animator>());
        }
    }

    private static GameObject Place(string name, int slot)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(slot * 1.5f, 0f, 0f);
        return go;
    }

    // Each second every rig gets a new order, as the game's state machines would give them.
    private static void Change(List<Animator> animators, int second)
    {
        // Second 0 counts as even, so patrolling starts on, while attacks, the torch and Open
        // start off.
        bool odd = second % 2 == 1;
        foreach (Animator a in animators)
        {
            switch (a.runtimeAnimatorController!.name)
            {
                case "Player":
                    // The remainder is taken first, so the speed cycles through 0, 2.5 and 5;
                    // second 4 gives 4 % 3 = 1, hence 2.5, and also fires the hit trigger.
                    a.SetFloat("Speed", second % 3 * 2.5f);
                    a.SetBool("isHoldingTorch", odd);
                    if (second % 5 == 4) a.SetTrigger("hit");
                    break;
                case "Monster":
                    a.SetBool("isPatroling", !odd);
                    a.SetFloat("Speed", second % 4 == 0 ? 3.5f : 1.5f);
                    a.SetBool("Attack", odd);
                    break;
                case "Teammate":
                    a.SetBool("Walking", !odd);
                    if (second % 4 == 1) a.SetTrigger("Greet");
                    break;
                case "Follower":
                    a.SetBool("isPatroling", true);
                    a.SetBool("Attack", odd);
                    break;
                // Doors and drawers both land here. So does a controller whose name has no case
                // above, and it would be given the Open parameter.
                default:
                    a.SetBool("Open", odd);
                    break;
            }
        }
    }
}
