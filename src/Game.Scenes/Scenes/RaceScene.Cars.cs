using com.Tamrel.Pellanor;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>Each player's ten candidate cars, inactive under that player's parent, as the set-up expects.</summary>
    static (SceneObject One, SceneObject Two) AddPlayerCars(Scene scene, TrackLayout layout)
    {
        var one = scene.CreateObject("Player1 Cars");
        var two = scene.CreateObject("Player2 Cars");
        foreach (var type in Enum.GetValues<CarType>())
        {
            AddPlayerCar(scene, one, type, PlayerType.Player1, layout.Player1Spawn!);
            AddPlayerCar(scene, two, type, PlayerType.Player2, layout.Player2Spawn!);
        }
        return (one, two);
    }

    static void AddPlayerCar(Scene scene, SceneObject parent, CarType type, PlayerType player, Transform spawn)
    {
        var car = CarFactory.Build(scene, type, spawn.Position, spawn.Rotation, parent);
        car.Name = $"{player} {car.Name}";
        car.SetActive(false);
        var rig = car.GetComponent<CarRig>()!;
        var controller = car.AddComponent<CarController>(c =>
        {
            CarTuningApplier.Apply(c, rig);
            c.playerType = player;
        });
        CarEffects.Attach(car, controller);
        car.AddComponent<CarPathTracker>();
        AddEntry(car, rig, player, 0);
        car.AddComponent<StuckCarRecovery>();
        if (RaceOptions.AutopilotChosen) car.AddComponent<Autopilot>();
    }

    /// <summary>Computer cars on the grid behind the players, each a different model, racing line offsets spread.</summary>
    static void AddComputerCars(Scene scene, TrackLayout layout)
    {
        int count = Math.Min(RaceOptions.OpponentsChosen, layout.Grid.Length);
        var group = scene.CreateObject("Computer Cars");
        var models = Enum.GetValues<CarType>();
        for (int i = 0; i < count; i++)
        {
            var slot = layout.Grid[i];
            var type = models[(i * 3 + 2) % models.Length];
            var car = CarFactory.Build(scene, type, slot.Position, slot.Rotation, group);
            car.Name = $"Computer {i + 1} {car.Name}";
            var rig = car.GetComponent<CarRig>()!;
            float side = (i % 2 == 0 ? 1f : -1f) * (0.5f + 0.5f * (i / 2));
            car.AddComponent<CarAI>(ai =>
            {
                CarTuningApplier.Apply(ai, rig);
                ai.m_carPath = layout.Waypoints;
                ai.m_distanceFromPath = layout.ComputerReachRadius;
                ai.m_xOffset = side;
                ai.m_zOffset = side;
                ai.m_brake = ZoneBrakeTorque(rig);
            });
            CarEffects.Attach(car);
            car.AddComponent<CarPathTracker>();
            AddEntry(car, rig, null, i + 1);
            car.AddComponent<StuckCarRecovery>();
        }
    }

    /// <summary>Names the car's driver and model for the race screen and logs its race, after its drive cycle in each step.</summary>
    static void AddEntry(SceneObject car, CarRig rig, PlayerType? player, int computerNumber)
    {
        car.AddComponent<RaceEntry>(e =>
        {
            e.Player = player;
            e.ComputerNumber = computerNumber;
            e.CarTitle = rig.Model?.Title ?? car.Name;
            e.Paint = rig.Model?.Paint ?? Color.White;
        });
        car.AddComponent<ProgressLog>();
    }

    /// <summary>
    /// Brake torque per wheel for a computer car. A zone brakes a car until it stands still, so
    /// the brakes must be strong enough to make the corners the zones were planned for, yet a car
    /// that enters a zone slowly (after a bump, say) must not stop before the zone ends. A brake
    /// demand of 0.55 of the wheel's load met both on all eight tracks.
    /// </summary>
    static float ZoneBrakeTorque(CarRig rig)
    {
        var t = rig.Model!.Tuning;
        return t.Mass * 9.81f / 4f * t.WheelRadius * 0.55f;
    }
}
