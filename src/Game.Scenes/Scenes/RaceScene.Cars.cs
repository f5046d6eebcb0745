using com.Tamrel.Pellanor;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Modes;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Replays;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;
using Pellanor.Game.World;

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
            AddPlayerCar(scene, one, type, PlayerType.Player1, layout.Player1Spawn!, layout);
            AddPlayerCar(scene, two, type, PlayerType.Player2, layout.Player2Spawn!, layout);
        }
        return (one, two);
    }

    static void AddPlayerCar(Scene scene, SceneObject parent, CarType type, PlayerType player, Transform spawn, TrackLayout layout)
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
        car.AddComponent<LapClock>();
        car.AddComponent<RouteTracker>(r => r.Bounds = layout.Bounds);
        car.AddComponent<WheelSurfaces>(w => w.Map = layout.Surfaces);
        car.AddComponent<Slipstream>();
        car.AddComponent<CarRescue>();
        AddEntry(car, rig, player, 0);
        if (RaceOptions.AutopilotChosen) car.AddComponent<Autopilot>();
    }

    /// <summary>
    /// Computer cars on the grid ahead of the players, each a different model, driven along the
    /// racing line at the pace of the race's difficulty. Returns how many there are.
    /// </summary>
    static int AddComputerCars(Scene scene, TrackLayout layout)
    {
        bool two = PlayerModeSelect.Instance?.playerMode == PlayerMode._2PLAYERS;
        int count = TimeAttack.Chosen ? 0 : Math.Min(DuelField.Opponents(RaceOptions.OpponentsChosen, two), layout.Grid.Length);
        var group = scene.CreateObject("Computer Cars");
        var models = Enum.GetValues<CarType>();
        var difficulty = RaceOptions.DifficultyChosen(scene.Runtime.Settings.Current.Difficulty);
        int seed = RaceOptions.GridRotationChosen;
        var grid = StartingGrid.Arrange(two ? 2 : 1, count, RaceOptions.StartChosen, seed);
        layout.Player1Spawn!.SetPositionAndRotation(layout.Grid[grid.Players[0]].Position, layout.Grid[grid.Players[0]].Rotation);
        if (two) layout.Player2Spawn!.SetPositionAndRotation(layout.Grid[grid.Players[1]].Position, layout.Grid[grid.Players[1]].Rotation);
        for (int i = 0; i < count; i++)
        {
            var slot = layout.Grid[grid.Computers[i]];
            var type = DuelField.IsDuel ? DuelField.Rival(SelectedVehicle.Instance?.player1CarType ?? CarType.Cheff)
                : models[(i * 3 + 2 + RaceOptions.GridRotationChosen) % models.Length];
            var car = CarFactory.Build(scene, type, slot.Position, slot.Rotation, group);
            car.Name = $"Computer {i + 1} {car.Name}";
            var rig = car.GetComponent<CarRig>()!;
            var character = DriverCharacter.Draw(difficulty, seed, i);
            car.AddComponent<CarAI>(ai =>
            {
                CarTuningApplier.Apply(ai, rig);
                ai.m_carPath = layout.Waypoints;
                ai.m_distanceFromPath = layout.ComputerReachRadius;
                ai.m_brake = ZoneBrakeTorque(rig);
                ai.m_maxSpeed *= character.Pace;
                ai.m_magnitude *= character.Pace;
            });
            CarEffects.Attach(car);
            car.AddComponent<CarPathTracker>();
            car.AddComponent<LapClock>();
            car.AddComponent<RouteTracker>(r => r.Bounds = layout.Bounds);
            car.AddComponent<WheelSurfaces>(w => w.Map = layout.Surfaces);
            car.AddComponent<Slipstream>();
            car.AddComponent<RaceLineGuide>(g =>
            {
                g.Layout = layout;
                g.Character = character;
                g.Seed = unchecked(seed * 31 + i);
            });
            car.AddComponent<CarRescue>();
            AddEntry(car, rig, null, i + 1);
        }
        return count;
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
    /// Brake torque per wheel for a computer car: a demand of <see cref="DriverModel.TyreBrakeGrip"/>
    /// of the wheel's load, what the brake zones were planned with. A zone lets go once the car
    /// is down to its speed, so strong brakes never stop a car in one.
    /// </summary>
    static float ZoneBrakeTorque(CarRig rig)
    {
        var t = rig.Model!.Tuning;
        return t.Mass * 9.81f / 4f * t.WheelRadius * DriverModel.TyreBrakeGrip;
    }
}
