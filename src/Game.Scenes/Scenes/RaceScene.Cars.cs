using com.Tamrel.Pellanor;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Inputs;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Replays;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>
    /// The players' cars, each player's under a parent of their own: players 1 and 2 have ten
    /// candidate cars, inactive, which the race's set-up script brings to life; the players beyond them
    /// have their own car alone, ready on its slot.
    /// </summary>
    static SceneObject[] AddPlayerCars(Scene scene, TrackLayout layout, RaceSetup setup, int laps)
    {
        var parents = new SceneObject[Math.Max(2, setup.LocalPlayers)];
        for (int p = 0; p < parents.Length; p++) parents[p] = scene.CreateObject($"Player{p + 1} Cars");
        if (setup.Network is not null)
        {
            AddNetworkPlayerCars(scene, parents, layout, setup, laps);
            return parents;
        }
        foreach (var type in Enum.GetValues<CarType>())
        {
            AddPlayerCar(scene, parents[0], type, PlayerType.Player1, layout.Player1Spawn!, layout, setup, laps);
            AddPlayerCar(scene, parents[1], type, PlayerType.Player2, layout.Player2Spawn!, layout, setup, laps);
        }
        // The players' spawn points go to their slots of the grid, where the set-up places their cars.
        PlaceSpawn(layout.Player1Spawn!, layout, setup.PlayerEntry(0));
        PlaceSpawn(layout.Player2Spawn!, layout, setup.PlayerEntry(1));
        for (int p = 2; p < parents.Length; p++)
        {
            if (setup.PlayerEntry(p) is not { } entry || (uint)entry.Slot >= (uint)layout.Grid.Length) continue;
            var slot = layout.Grid[entry.Slot];
            AddPlayerCar(scene, parents[p], entry.Car, (PlayerType)p, slot, layout, setup, laps);
            parents[p].Transform.GetChild(0).SceneObject.SetActive(true);
        }
        return parents;
    }

    static void PlaceSpawn(Transform spawn, TrackLayout layout, GridEntry? entry)
    {
        if (entry is { } e && (uint)e.Slot < (uint)layout.Grid.Length) spawn.SetPositionAndRotation(layout.Grid[e.Slot].Position, layout.Grid[e.Slot].Rotation);
    }

    static void AddPlayerCar(Scene scene, SceneObject parent, CarType type, PlayerType player, Transform spawn, TrackLayout layout, RaceSetup setup, int laps, int grid = -1)
    {
        var car = CarFactory.Build(scene, type, spawn.Position, spawn.Rotation, parent);
        car.Name = $"{player} {car.Name}";
        car.SetActive(false);
        var rig = car.GetComponent<CarRig>()!;
        if (grid < 0) grid = GridIndexOf(setup, (int)player);
        var controller = car.AddComponent<CarController>(c =>
        {
            CarTuningApplier.Apply(c, rig);
            c.playerType = player;
            c.swerveRandom = setup.RandomFor(grid, SwerveChoice);
        });
        CarEffects.Attach(car, controller);
        car.AddComponent<CarPathTracker>();
        car.AddComponent<LapClock>();
        car.AddComponent<RouteTracker>(r => r.Bounds = layout.Bounds);
        car.AddComponent<WheelSurfaces>(w => w.Map = layout.Surfaces);
        car.AddComponent<Slipstream>();
        car.AddComponent<CarRescue>(r => r.Laps = laps);
        AddEntry(car, rig, player, 0, grid, (uint)grid < (uint)setup.Grid.Length ? setup.Grid[grid].Paint : null, laps, setup.Network?.NameAt(grid));
        // Over the network a computer driver takes a player's car whose machine left, on every
        // machine in the same step: each player car carries one, planning all along.
        if (setup.Autopilot || setup.Network is not null) car.AddComponent<Autopilot>(a => a.Laps = laps);
    }

    /// <summary>The player type of the car of a player at another machine: numbered past this machine's players, so no view, button or key is theirs.</summary>
    public static PlayerType RemotePlayerType(int racePlayer) => (PlayerType)(RaceSetup.MaxLocalPlayers + racePlayer);

    // What the race's seed chooses for a car, each from a random source of its own.
    const int SwerveChoice = 1;

    /// <summary>The grid place of this machine's player <paramref name="player"/>, or -1.</summary>
    static int GridIndexOf(RaceSetup setup, int player)
    {
        for (int i = 0; i < setup.Grid.Length; i++) if (setup.Grid[i].Driver is { IsPlayer: true, Kind: not DriverKind.Remote } d && d.Player == player) return i;
        return -1;
    }

    /// <summary>
    /// The players' cars of a race over the network: one for each person, this machine's players'
    /// under their own parents and the others' together, built and set going in the grid's order.
    /// Every machine so makes the same cars in the same order, which is the order the physics world
    /// and every pass of a step visit them in; a different order adds the same forces up otherwise.
    /// </summary>
    static void AddNetworkPlayerCars(Scene scene, SceneObject[] parents, TrackLayout layout, RaceSetup setup, int laps)
    {
        var remote = scene.CreateObject("Remote Cars");
        PlaceSpawn(layout.Player1Spawn!, layout, setup.PlayerEntry(0));
        PlaceSpawn(layout.Player2Spawn!, layout, setup.PlayerEntry(1));
        for (int grid = 0; grid < setup.Grid.Length; grid++)
        {
            var entry = setup.Grid[grid];
            if (!entry.Driver.IsPlayer) continue;
            if ((uint)entry.Slot >= (uint)layout.Grid.Length)
            {
                scene.Runtime.Log.Warning($"The track has no start slot {entry.Slot}; the car of player {entry.Driver.Player + 1} stays out of the race.");
                continue;
            }
            bool here = entry.Driver.Kind == DriverKind.LocalPlayer && entry.Driver.Player < parents.Length;
            var parent = here ? parents[entry.Driver.Player] : remote;
            var type = here ? (PlayerType)entry.Driver.Player : RemotePlayerType(setup.Network!.RacePlayerAt(grid));
            AddPlayerCar(scene, parent, entry.Car, type, layout.Grid[entry.Slot], layout, setup, laps, grid);
            parent.Transform.GetChild(parent.Transform.ChildCount - 1).SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Gives each player car the one input it drives by, noted in the recording: the player's
    /// buttons and pad, the autopilot, or, racing a recording again, what the recording asked.
    /// Over the network every player's car, this machine's too, reads what the network orders,
    /// the machine's own players' keys (or autopilot) feeding it.
    /// </summary>
    static void ConnectInputs(Scene scene, ArmedRace race, SceneObject[] players, PlayerButtons buttons, ReplayRecorder recorder)
    {
        var (setup, recording, network) = race;
        var sources = new Dictionary<int, ICarInput>();
        foreach (var car in PlayerCars(scene, players))
        {
            var controller = car.GetComponent<CarController>()!;
            var entry = car.GetComponent<RaceEntry>()!;
            int p = (int)controller.playerType;
            int grid = entry.GridIndex;
            if ((uint)grid >= (uint)setup.Grid.Length) continue;
            var driver = setup.Grid[grid].Driver;
            var autopilot = car.GetComponent<Autopilot>();
            ICarInput? own = driver.Kind == DriverKind.Remote ? null
                : setup.Autopilot ? autopilot
                : SourceOf(scene, driver, grid, p, recording, buttons, sources);
            var source = network is not null && autopilot is not null ? network.InputOf(grid, own, autopilot) : own;
            if (source is null) continue;
            controller.input = recorder.Tap(entry, source);
            car.AddComponent<KerbPulse>(k => k.Player = own as PlayerInput);
        }
    }

    /// <summary>Every player car of the scene: each player's candidate cars, then the cars of players at other machines.</summary>
    static IEnumerable<SceneObject> PlayerCars(Scene scene, SceneObject[] players)
    {
        foreach (var parent in players)
            for (int i = 0; i < parent.Transform.ChildCount; i++) yield return parent.Transform.GetChild(i).SceneObject;
        if (scene.Find("Remote Cars") is { } remote)
            for (int i = 0; i < remote.Transform.ChildCount; i++) yield return remote.Transform.GetChild(i).SceneObject;
    }

    /// <summary>The input a player's car reads, one for all of that player's candidate cars.</summary>
    static ICarInput? SourceOf(Scene scene, Driver driver, int grid, int player, IRecordedInputs? recording, PlayerButtons buttons, Dictionary<int, ICarInput> made)
    {
        if (made.TryGetValue(player, out var known)) return known;
        ICarInput? source = driver.Kind switch
        {
            DriverKind.Replay when recording is not null => new RecordedInput(recording, grid),
            DriverKind.LocalPlayer when player < buttons.Sets.Length => new PlayerInput(scene.Runtime.Input, buttons.Sets[player], buttons.Resets[player]),
            _ => null,
        };
        if (source is null) scene.Runtime.Log.Warning($"Player {player + 1} has no way to drive ({driver.Kind}); their car reads the on-screen buttons.");
        else made[player] = source;
        return source;
    }

    /// <summary>
    /// The setup's computer cars on their grid slots, each driven along the racing line by a
    /// driver of its own character, drawn from the race's seed within its difficulty.
    /// </summary>
    static void AddComputerCars(Scene scene, TrackLayout layout, RaceSetup setup, int laps)
    {
        var group = scene.CreateObject("Computer Cars");
        int number = 0;
        for (int grid = 0; grid < setup.Grid.Length; grid++)
        {
            var entry = setup.Grid[grid];
            if (entry.Driver.Kind != DriverKind.Computer) continue;
            if ((uint)entry.Slot >= (uint)layout.Grid.Length)
            {
                scene.Runtime.Log.Warning($"The track has no start slot {entry.Slot}; a {entry.Car} stays out of the race.");
                continue;
            }
            var slot = layout.Grid[entry.Slot];
            int i = number++;
            var car = CarFactory.Build(scene, entry.Car, slot.Position, slot.Rotation, group);
            car.Name = $"Computer {number} {car.Name}";
            var rig = car.GetComponent<CarRig>()!;
            var character = DriverCharacter.Draw(setup.Difficulty, setup.Seed, i);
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
                g.Seed = unchecked(setup.Seed * 31 + i);
                g.Laps = laps;
            });
            car.AddComponent<CarRescue>(r => r.Laps = laps);
            if (setup.CatchUp) car.AddComponent<CatchUp>();
            AddEntry(car, rig, null, number, grid, entry.Paint, laps);
        }
    }

    /// <summary>Names the car's driver and model for the race screen and logs its race, after its drive cycle in each step.</summary>
    static void AddEntry(SceneObject car, CarRig rig, PlayerType? player, int computerNumber, int grid, Color? paint, int laps, string? name = null)
    {
        car.AddComponent<RaceEntry>(e =>
        {
            e.Player = player;
            e.PlayerName = name is { Length: > 0 } ? name : null;
            e.ComputerNumber = computerNumber;
            e.GridIndex = grid;
            e.CarTitle = rig.Model?.Title ?? car.Name;
            e.Paint = paint ?? rig.Model?.Paint ?? Color.White;
        });
        car.AddComponent<ProgressLog>(l => l.Laps = laps);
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
