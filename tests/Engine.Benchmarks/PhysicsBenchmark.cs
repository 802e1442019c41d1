/*
 * Measures what a physics step costs in a room built in code. `Run` installs the physics module,
 * has `Room.Build` create the objects, then lets `StepTimer` step them and prints its figures
 * beside the body, ray and contact counts. `Hero` and `Enemy` steer themselves in `FixedUpdate`
 * from their own step counters, with no input or random numbers. The enemies add to one ray
 * counter on the shared `Room`.
 */
using System.Numerics;
using Engine;

namespace Engine.Benchmarks;

/// <summary>
/// A room like the game's: about thirty static boxes (floor, walls, ceiling, platforms), a hero capsule on the
/// play plane that runs and jumps, six enemy capsules that patrol and look for the hero with ray casts, ten
/// crates, and a few triggers the hero passes through. Stepped through the real frame loop, one fixed step per
/// frame; each frame's time and the managed bytes allocated are measured after a warm-up.
/// </summary>
static class PhysicsBenchmark
{
    const float Dt = 0.02f;
    const int WarmUp = 500;

    public static int Run(string[] args)
    {
        if (StepTimer.Steps("physics", args) is not int steps) return 2;
        Log.ConsoleLevel = LogLevel.Warning;
        PhysicsModule.Install();
        var room = Room.Build();

        long rays = room.rayCount;
        var result = StepTimer.Measure(steps, WarmUp, Dt);
        rays = room.rayCount - rays;
        Console.WriteLine($"physics room: {PhysicsModule.Instance.bodyCount} bodies ({room.statics} static boxes, 1 hero, {room.enemies} enemies, {room.crates} crates, {room.triggers} triggers)");
        Console.WriteLine($"steps measured:        {steps} (after {WarmUp} warm-up steps), {rays / (double)steps:F1} ray casts per step");
        result.Print();
        Console.WriteLine($"hero trigger calls:    {room.hero.triggerCalls}, hero contacts: {room.hero.collisionCalls}");
        return 0;
    }

    sealed class Room
    {
        public Hero hero = null!;
        public int statics, enemies, crates, triggers;
        public long rayCount;

        public static Room Build()
        {
            var room = new Room();
            // These numbers recur as literals: objects take them as their layer, and `Enemy` masks
            // out 9 and tests for 8. Change them together.
            Layers.Define(8, "Hero");
            Layers.Define(9, "Enemy");
            Layers.Define(10, "Crate");

            // Adds no Rigidbody, so the box stays put. Positions are centres: the floor, 1 m high
            // at y = -0.5, has its top at y = 0.
            void Box(float x, float y, float w, float h, float d = 4f)
            {
                var go = new GameObject("wall");
                go.transform.position = new Vector3(x, y, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(w, h, d);
                room.statics++;
            }
            // Floor, ceiling and side walls of a 40 m long room.
            Box(0f, -0.5f, 40f, 1f);
            Box(0f, 12.5f, 40f, 1f);
            Box(-20.5f, 6f, 1f, 14f);
            Box(20.5f, 6f, 1f, 14f);
            // Platforms and steps along the room.
            for (int i = 0; i < 26; i++)
            {
                // Platforms run from x = -18 to 18.25, while their heights cycle through 1.5, 3.3,
                // 5.1, 6.9 and 8.7.
                float x = -18f + i * 1.45f;
                float y = 1.5f + (i % 5) * 1.8f;
                Box(x, y, 1.2f + (i % 3) * 0.4f, 0.4f);
            }

            var heroGo = new GameObject("hero") { layer = 8 };
            heroGo.transform.position = new Vector3(-15f, 1f, 0f);
            var capsule = heroGo.AddComponent<CapsuleCollider>();
            capsule.radius = 0.35f;
            capsule.height = 1.8f;
            // Half the height, so the transform marks the feet; the aim point in `Enemy` is
            // measured up from there.
            capsule.center = new Vector3(0f, 0.9f, 0f);
            var heroBody = heroGo.AddComponent<Rigidbody>();
            heroBody.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            heroBody.mass = 70f;
            room.hero = heroGo.AddComponent<Hero>();
            // `FixedUpdate` uses `body` unchecked, so it must be set before the first step.
            room.hero.body = heroBody;

            for (int i = 0; i < 6; i++)
            {
                var go = new GameObject($"enemy{i}") { layer = 9 };
                go.transform.position = new Vector3(-10f + i * 5f, 1f, 0f);
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.4f;
                c.height = 1.9f;
                c.center = new Vector3(0f, 0.95f, 0f);
                var rb = go.AddComponent<Rigidbody>();
                rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
                rb.mass = 80f;
                var enemy = go.AddComponent<Enemy>();
                enemy.body = rb;
                enemy.hero = heroGo.transform;
                enemy.room = room;
                // Staggers the patrols so that the enemies do not all turn on the same step.
                enemy.phase = i * 37;
                room.enemies++;
            }

            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject($"crate{i}") { layer = 10 };
                // Two rows of five: crates 5 to 9 start 1.05 m above 0 to 4, a gap of 0.15 m over
                // the 0.9 m cubes.
                go.transform.position = new Vector3(-8f + (i % 5) * 3.1f, 0.5f + (i / 5) * 1.05f, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(0.9f);
                var rb = go.AddComponent<Rigidbody>();
                rb.mass = 10f;
                // Rotation about Z stays free, so a crate can tip over within the play plane.
                rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
                room.crates++;
            }

            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject($"trigger{i}");
                go.transform.position = new Vector3(-12f + i * 8f, 1.5f, 0f);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(1.5f, 3f, 2f);
                box.isTrigger = true;
                room.triggers++;
            }
            return room;
        }
    }

    /// <summary>Runs back and forth along the room and jumps now and then.</summary>
    sealed class Hero : Behaviour
    {
        public Rigidbody body = null!;
        public int triggerCalls, collisionCalls;
        int step;

        protected override void FixedUpdate()
        {
            step++;
            // Integer division flips the direction every 400 steps, 8 s at 0.02 s each: steps 1 to
            // 399 go right, 400 to 799 left.
            float dir = (step / 400) % 2 == 0 ? 1f : -1f;
            var v = body.velocity;
            // Adding the difference to the target sets the horizontal speed at once, whatever the
            // mass: at 2 m/s heading right, 6 - 2 = 4 is added.
            body.AddForce(new Vector3(dir * 6f - v.X, 0f, 0f), ForceMode.VelocityChange);
            if (step % 90 == 0) body.AddForce(new Vector3(0f, 7f, 0f), ForceMode.VelocityChange);
        }

        /// <summary>
        /// Entering and leaving both count, so one pass through a trigger adds two.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => triggerCalls++;
        protected override void OnTriggerExit(Collider other) => triggerCalls++;
        protected override void OnCollisionEnter(Collision collision) => collisionCalls++;
    }

    /// <summary>Patrols, and checks its line of sight to the hero and the ground ahead with ray casts.</summary>
    sealed class Enemy : Behaviour
    {
        public Rigidbody body = null!;
        public Transform hero = null!;
        public Room room = null!;
        public int phase;
        int step;
        public bool seesHero, groundAhead;

        protected override void FixedUpdate()
        {
            step++;
            // A leg lasts 150 steps; with phase 37 the first turn comes at step 113.
            float dir = ((step + phase) / 150) % 2 == 0 ? 1f : -1f;
            body.AddForce(new Vector3(dir * 2.5f - body.velocity.X, 0f, 0f), ForceMode.VelocityChange);
            var eye = transform.position + new Vector3(0f, 1.6f, 0f);
            var toHero = hero.position + new Vector3(0f, 1f, 0f) - eye;
            // The mask leaves out layer 9, so neither the enemy's own capsule nor another enemy
            // blocks the view; a hit on a wall or crate fails the layer test.
            seesHero = Physics.Raycast(eye, toHero, out var hit, 15f, ~(1 << 9)) && hit.collider.gameObject.layer == 8;
            // Starts 0.6 m ahead, beyond the capsule's 0.4 m radius, and reaches from 0.5 m above
            // the feet to 0.5 m below.
            groundAhead = Physics.Raycast(transform.position + new Vector3(dir * 0.6f, 0.5f, 0f), -Vector3.UnitY, 1f);
            room.rayCount += 2;
        }
    }
}
