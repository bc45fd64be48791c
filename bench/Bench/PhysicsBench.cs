/*
 * Builds a walled arena of trigger zones and moving boxes, then times fixed steps and ray casts in
 * it. The same world serves all three measurements in turn: kicked, settled, then rays.
 * EventCounter tallies what the engine delivers, and its counts also feed the direction of the
 * kicks.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Bench;

/// <summary>A fixed step with 200 dynamic bodies and 50 trigger zones; 10,000 ray casts.</summary>
internal static class PhysicsBench
{
    /// <summary>Counts the trigger events it gets, so their delivery is part of the cost.</summary>
    public sealed class EventCounter : Component
    {
        public int count;
        protected override void OnTriggerEnter(Collider other) => count++;
        protected override void OnTriggerStay(Collider other) => count++;
        protected override void OnTriggerExit(Collider other) => count++;
        protected override void OnCollisionEnter(Collision collision) => count++;
    }

    public static void Run()
    {
        var world = new World();
        // Centred half a unit down with a height of 1, so the top of the ground is at y = 0.
        Box(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (var side = 0; side < 4; side++)
        {
            // Sides 0 and 1 stand at z = 30 and -30, sides 2 and 3 at x = 30 and -30.
            var along = side < 2 ? new Vector3(0, 0, 30 * (side == 0 ? 1 : -1)) : new Vector3(30 * (side == 2 ? 1 : -1), 0, 0);
            Box(world, "Wall", along + new Vector3(0, 2, 0), side < 2 ? new Vector3(60, 4, 1) : new Vector3(1, 4, 60));
        }
        for (var i = 0; i < 50; i++)
        {
            // A grid of ten by five, x from -25 to 24.5 and z from -22 to 22. Zones are 4 wide and
            // 5.5 apart in x, and the gaps let sliding bodies leave one zone and enter the next.
            var zone = Box(world, "Zone" + i, new Vector3(i % 10 * 5.5f - 25, 1, i / 10 * 11f - 22), new Vector3(4, 2, 4));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.AddComponent<EventCounter>();
        }
        // The fixed seed repeats the same layout on each run. The rays draw from the same sequence
        // later, so adding a draw above them changes them too.
        var random = new Random(1);
        var counters = new List<EventCounter>();
        for (var i = 0; i < 200; i++)
        {
            var p = new Vector3(random.NextSingle() * 50 - 25, 1 + random.NextSingle() * 6, random.NextSingle() * 50 - 25);
            var body = Box(world, "Body" + i, p, new Vector3(0.8f, 0.8f, 0.8f));
            var rb = body.AddComponent<Rigidbody>();
            rb.velocity = new Vector3(random.NextSingle() * 10 - 5, 0, random.NextSingle() * 10 - 5);
            counters.Add(body.AddComponent<EventCounter>());
        }

        // Kicked every 50 steps the bodies keep sliding across zones and making new contacts;
        // left alone they settle, inside zones or not. Each frame runs exactly one fixed step.
        var frame = 0;
        // Captured by Step, so clearing it between the two reports turns the same function into
        // the settled case.
        var kick = true;
        void Step()
        {
            // The frame number advances only while kicking. The 200 warm-up and 1,000 measured
            // steps give 24 kicks.
            if (kick && ++frame % 50 == 0)
                foreach (var c in counters) c.GameObject.GetComponent<Rigidbody>()!.velocity += new Vector3(MathF.Sin(frame + c.count), 0.5f, MathF.Cos(frame));
            world.Step(EngineTime.FixedStep);
        }
        Measure.Report("fixed step, 200 bodies + 50 zones, kicked", 200, 1000, Step);
        kick = false;
        Measure.Report("fixed step, 200 bodies + 50 zones, settled", 200, 1000, Step);
        // Sums the bodies' counters only; those on the zones are not in this list. Warm-up steps
        // are included.
        Console.WriteLine($"{"  (trigger and contact events delivered)",-48} {counters.Sum(c => c.count)}");

        var rays = new Ray[10_000];
        // Rays start at height 20 and lean at most half a unit sideways per unit down, so they
        // drift up to 10 units before ground level. Some that start near the edge pass over the
        // walls and miss.
        for (var i = 0; i < rays.Length; i++)
            rays[i] = new Ray(new Vector3(random.NextSingle() * 56 - 28, 20, random.NextSingle() * 56 - 28), new Vector3(random.NextSingle() - 0.5f, -1, random.NextSingle() - 0.5f));
        // Counts over warm-up and measured runs alike, 55 passes of 10,000 rays.
        var hits = 0;
        Measure.Report("10,000 ray casts", 5, 50, () =>
        {
            foreach (var ray in rays)
                if (world.Physics.Raycast(ray, out _, 100f)) hits++;
        });
        Console.WriteLine($"{"  (hits)",-48} {hits}");
    }

    /// <summary>
    /// Makes a box with a collider and no Rigidbody; the caller adds one to those that should move.
    /// </summary>
    static GameObject Box(World world, string name, Vector3 position, Vector3 size)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }
}
