using Engine.Hosting;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Tests.Routines;

/// <summary>
/// The scheduler skips a run when no call can be due (every pending call's due time lies past the earliest it keeps
/// for the kind) and none was dropped since the last run: over long seeded scripts of calls on frames and on fixed
/// steps, scheduled, repeated, detached, cancelled, dropped with their component and scheduled from inside calls, the
/// calls made, their frames and steps, and the pending and spare counts after every frame must be those of a
/// scheduler that walks its list at every run.
/// </summary>
public sealed class DelayedCallSkipTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_scheduler_that_skips_idle_runs_makes_the_calls_of_one_that_never_skips(int seed)
    {
        List<string> walking = Script(seed, neverSkips: true);
        List<string> skipping = Script(seed, neverSkips: false);

        Assert.True(walking.Count(e => e.StartsWith("call ", StringComparison.Ordinal)) > 100, "the script makes many calls");
        Assert.Equal(walking, skipping);
    }

    private static List<string> Script(int seed, bool neverSkips)
    {
        using var host = new HeadlessHost();
        DelayedCallScheduler scheduler = host.DelayedCalls;
        scheduler.NeverSkips = neverSkips;
        var log = new List<string>();
        var random = new Random(seed);
        var owners = new List<Owner>();
        var handles = new List<DelayedCall>();
        for (int i = 0; i < 4; i++)
        {
            owners.Add(new SceneObject("O" + i).AddComponent<Owner>());
        }

        int label = 0;
        string Where() => $"f{host.Time.FrameCount} s{host.Time.FixedStepCount}";

        void ScheduleOne(bool fromInside)
        {
            Owner owner = owners[random.Next(owners.Count)];
            string name = "c" + label++ + (fromInside ? " inside" : "");
            switch (random.Next(fromInside ? 4 : 7))
            {
                case 0:
                    handles.Add(owner.Invoke(() => log.Add($"call {name} {Where()}"), (float)(random.NextDouble() * 0.3)));
                    break;
                case 1:
                    owner.InvokeDetached(_ => log.Add($"call {name} {Where()}"), (float)(random.NextDouble() * 0.3));
                    break;
                case 2:
                    handles.Add(scheduler.ScheduleOnFixedSteps(owner, () => log.Add($"call {name} {Where()}"), (float)(random.NextDouble() * 0.2)));
                    break;
                case 3:
                    owner.InvokeDetached(_ => log.Add($"call {name} {Where()}"), 0f);
                    break;
                case 4:
                    handles.Add(owner.InvokeRepeating(() => log.Add($"call {name} {Where()}"), (float)(random.NextDouble() * 0.2), 0.05f + (float)(random.NextDouble() * 0.2)));
                    break;
                case 5:
                    handles.Add(scheduler.ScheduleOnFixedSteps(owner, () => log.Add($"call {name} {Where()}"), (float)(random.NextDouble() * 0.1), 0.02f + (float)(random.NextDouble() * 0.1)));
                    break;
                default:
                    // A call that, when made, schedules another or drops one.
                    owner.InvokeDetached(_ =>
                    {
                        log.Add($"call {name} {Where()}");
                        if (random.Next(2) == 0)
                        {
                            ScheduleOne(fromInside: true);
                        }
                        else if (handles.Count > 0)
                        {
                            handles[random.Next(handles.Count)].Cancel();
                        }
                    }, (float)(random.NextDouble() * 0.2));
                    break;
            }
        }

        for (int frame = 0; frame < 300; frame++)
        {
            int roll = random.Next(10);
            if (roll < 4)
            {
                ScheduleOne(fromInside: false);
            }
            else if (roll == 4 && handles.Count > 0)
            {
                handles[random.Next(handles.Count)].Cancel();
            }
            else if (roll == 5)
            {
                owners[random.Next(owners.Count)].CancelInvokes();
            }
            else if (roll == 6)
            {
                int gone = random.Next(owners.Count);
                EngineObject.Destroy(owners[gone].SceneObject);
                owners[gone] = new SceneObject("O" + frame).AddComponent<Owner>();
            }

            // Frames from well under a fixed step to several of them.
            host.Step(0.005 + (random.NextDouble() * 0.07));
            log.Add($"after {Where()}: pending {scheduler.Count}, spare {scheduler.SpareCount}");
        }

        return log;
    }

    private sealed class Owner : Component
    {
    }
}
