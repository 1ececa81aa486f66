using System.Diagnostics;
using System.Numerics;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.Controls;
using Airlift.Packages.Vehicles;

namespace Airlift.Bench;

/// <summary>
/// Ten of the game's cars driven at once on a floor in a square of 256 buildings, each at full throttle
/// and the same steering: circling right, then left, then braking, into each other now and then. Reports a car's share of a physics step: its controller's four wheel casts
/// and forces, and its part of the solver's step; and the bytes allocated per step.
/// </summary>
internal static class DrivenCarsBenchmark
{
    const int Cars = 10;
    const int WarmUpSteps = 250;

    public static void Run(int steps = 3000)
    {
        var engine = new GameWorld(seed: 5);
        var probe = new Probe();
        engine.AddSystem(probe.StepEnd);
        var cars = new List<GameObject>();
        engine.Scenes.Register("Track", () => Build(probe, cars));
        engine.Scenes.LoadNow("Track");
        engine.Tick(0.02f);
        foreach (GameObject car in cars) car.GetComponent<TrafficVehicleAI>()!.VehicleStatus = TrafficVehicleAI.Player;
        VirtualInput input = VirtualInput.Of(engine);
        input.SetButton(DrivingControl.Accelerate, true);

        var controllerTicks = new long[steps];
        var stepTicks = new long[steps];
        long stepBytes = 0;
        double speedSum = 0;
        for (int step = -WarmUpSteps; step < steps; step++)
        {
            // The one driving control steers every car alike: circles to the right, then to the left, and a stop.
            int phase = (step + WarmUpSteps) / 150 % 4;
            input.SetButton(DrivingControl.SteerRight, phase != 2);
            input.SetButton(DrivingControl.SteerLeft, phase == 2);
            input.SetButton(DrivingControl.Brake, phase == 3 && step % 150 < 60);
            probe.Reset();
            engine.Tick(0.02f);
            if (step < 0) continue;
            if (step % 50 == 0)
                foreach (GameObject car in cars) speedSum += MathF.Abs(car.GetComponent<VehicleController>()!.Speed);
            controllerTicks[step] = probe.ControllerTicks;
            stepTicks[step] = probe.StepTicks;
            stepBytes += probe.StepBytes;
        }

        var perCar = new long[steps];
        for (int i = 0; i < steps; i++) perCar[i] = (controllerTicks[i] + stepTicks[i]) / Cars;
        Array.Sort(perCar);
        Array.Sort(controllerTicks);
        Array.Sort(stepTicks);
        Console.WriteLine($"driven cars: {Cars} of the game's cars at full throttle in a square of 256 buildings (average speed {speedSum / (Cars * (steps / 50)):F1} m/s)");
        Console.WriteLine($"  one car's physics step (its controller plus a tenth of the solver's step): median {Ms(perCar[steps / 2]):F4} ms, 95th percentile {Ms(perCar[steps * 95 / 100]):F4} ms; target under 0.05 ms");
        Console.WriteLine($"  all {Cars} controllers: median {Ms(controllerTicks[steps / 2]):F3} ms; the solver's step: median {Ms(stepTicks[steps / 2]):F3} ms");
        Console.WriteLine($"  {(double)stepBytes / steps:F2} bytes allocated per physics step (controllers included)");
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static void Build(Probe probe, List<GameObject> cars)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        for (int row = 0; row < 20; row++)
            for (int column = 0; column < 20; column++)
            {
                if (row is >= 4 and < 16 && column is >= 4 and < 16) continue;
                var building = new GameObject($"Building {column},{row}");
                building.Transform.Position = new Vector3((column - 10) * 24f + 12f, 10f, (row - 10) * 24f + 12f);
                building.AddComponent<BoxCollider>().Size = new Vector3(10f, 20f, 10f);
            }
        var control = new GameObject("DrivingControl").AddComponent<DrivingControl>();
        control.GetInButton = new GameObject("GetIn");
        control.DrivingButtons = new GameObject("DrivingButtons");
        control.GetOutButton = new GameObject("GetOut");

        new GameObject("ControllersStart").AddComponent<ControllersStart>().Probe = probe;
        var area = new VehicleArea(new Vector2(-280f), new Vector2(280f));
        for (int i = 0; i < Cars; i++)
        {
            // Two rows of five, 40 m apart, so their circles rarely cross.
            GameObject car = VehicleModels.Car($"Car {i}", new Vector3((i % 5 - 2) * 40f, 0f, (i / 5) * 40f - 20f), 0f, i, area);
            car.SetActive(true);
            cars.Add(car);
        }
        new GameObject("ControllersEnd").AddComponent<ControllersEnd>().Probe = probe;
    }

    sealed class Probe
    {
        public readonly EndOfStep StepEnd;
        public long ControllersStarted, ControllerTicks, StepStarted, StepTicks, StepBytes, BytesAtStart;

        public Probe() => StepEnd = new EndOfStep(this);

        public void Reset() => ControllerTicks = StepTicks = StepBytes = 0;
    }

    /// <summary>Runs its FixedUpdate before the cars' (it was made first).</summary>
    sealed class ControllersStart : Behaviour
    {
        public Probe Probe = null!;

        protected internal override void FixedUpdate()
        {
            Probe.BytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            Probe.ControllersStarted = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Runs its FixedUpdate after the cars'; the physics step starts right after it.</summary>
    sealed class ControllersEnd : Behaviour
    {
        public Probe Probe = null!;

        protected internal override void FixedUpdate()
        {
            long now = Stopwatch.GetTimestamp();
            Probe.ControllerTicks += now - Probe.ControllersStarted;
            Probe.StepStarted = now;
        }
    }

    sealed class EndOfStep(Probe probe) : EngineSystem
    {
        protected internal override void OnFixedStep(float deltaSeconds)
        {
            probe.StepTicks += Stopwatch.GetTimestamp() - probe.StepStarted;
            probe.StepBytes += GC.GetAllocatedBytesForCurrentThread() - probe.BytesAtStart;
        }
    }
}
