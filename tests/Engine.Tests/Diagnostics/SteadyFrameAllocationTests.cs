using System.Collections;
using System.Numerics;
using ShellDash.Engine.Diagnostics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tests.Physics;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Tests.Diagnostics;

/// <summary>A steady frame of the loop, the way a race runs it, allocates nothing on the loop thread.</summary>
public class SteadyFrameAllocationTests
{
    // Hops every so often, so contacts begin and end all the time; counts what it was told.
    sealed class Hopper : Behaviour
    {
        public int Enters, Exits, Phase;
        int steps;
        Rigidbody body = null!;
        protected internal override void Awake() => body = GetComponent<Rigidbody>()!;
        protected internal override void FixedUpdate()
        {
            if (++steps % 60 == Phase) body.AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
        }
        protected internal override void OnCollisionEnter(Collision c) { if (c.Tag == "floor") Enters++; }
        protected internal override void OnCollisionExit(Collision c) => Exits++;
    }

    // A routine waiting on real and game time with kept wait objects, and an object it shows and hides.
    sealed class Blinker : Behaviour
    {
        public GameObject Light = null!;
        public int Blinks;
        readonly WaitForSecondsRealtime real = new(0f);
        readonly WaitForSeconds game = new(0.05f);
        protected internal override void Start() => StartCoroutine(Blink());
        IEnumerator Blink()
        {
            while (true)
            {
                real.Seconds = 0.03f + Blinks % 3 * 0.01f;
                yield return real;
                Light.SetActive(!Light.ActiveSelf);
                Blinks++;
                yield return game;
                yield return null;
            }
        }
    }

    [Fact]
    public void ContactsRoutinesAndShownObjectsAllocateNothingPerFrameOnceWarm()
    {
        using var rig = new PhysicsRig();
        rig.Floor();
        var hoppers = new List<Hopper>();
        for (int i = 0; i < 12; i++)
        {
            // Not the rig's turtle: its probe keeps a record of every contact.
            var go = new GameObject("hopper") { Tag = "Ai" };
            go.Transform.Position = new Vector3(i * 1.5f - 8f, 1f + i * 0.2f, 0f);
            go.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 1.2f) });
            go.AddComponent(new Rigidbody());
            var hopper = go.AddComponent<Hopper>();
            rig.Scene.Add(go);
            hopper.Phase = i * 5;
            hoppers.Add(hopper);
        }
        var light = rig.Scene.Create("light");
        var blinker = rig.Scene.Create("blinker").AddComponent<Blinker>();
        blinker.Light = light;

        var stats = new RunStatistics(rig.Runtime) { IsSteadyFrame = () => true };
        rig.Steps(600); // warm: pools and lists settle
        rig.Host.Statistics = stats;
        // Code not yet recompiled by the tiered JIT may box where the optimised code does not, and on a busy
        // machine (the whole suite starting at once) that recompiling can lag by many frames: wait for a
        // quiet stretch first, bounded. Real per-frame allocation never gives one, and fails below.
        for (int f = 0, quiet = 0; f < 6000 && quiet < 120; f++)
        {
            rig.Steps(1);
            quiet = stats.LastFrameAllocatedBytes == 0 ? quiet + 1 : 0;
        }
        stats = new RunStatistics(rig.Runtime) { IsSteadyFrame = () => true };
        rig.Host.Statistics = stats;
        int enters = hoppers.Sum(h => h.Enters), blinks = blinker.Blinks;
        // Frame by frame: what must never happen is an allocation that comes back. One frame may still see a
        // kept list grow to a new high-water mark (another machine's floating point lands contacts a little
        // differently), so a lone allocating frame is told apart from a recurring one.
        var allocating = new List<(int Frame, long Bytes)>();
        for (int f = 0; f < 600; f++)
        {
            rig.Steps(1);
            if (stats.LastFrameAllocatedBytes != 0) allocating.Add((f, stats.LastFrameAllocatedBytes));
        }

        Assert.True(hoppers.Sum(h => h.Enters) - enters > 50, $"the hoppers kept landing: {enters} then {hoppers.Sum(h => h.Enters)}, exits {hoppers.Sum(h => h.Exits)}");
        Assert.True(blinker.Blinks - blinks > 50, "the routine kept running");
        Assert.Equal(600, stats.SteadyFrames);
        Assert.True(allocating.Count <= 1,
            $"{allocating.Count} of 600 steady frames allocated, {stats.SteadyAllocatedBytes} bytes in all: " +
            string.Join(", ", allocating.Take(20).Select(a => $"frame {a.Frame} {a.Bytes} B")));
    }
}
