/*
 * Checks the on-screen buttons and the two components that route them to players. The button tests
 * run short frames, call the pointer handlers directly and watch the pressed flag, the raised
 * event and the scale over time. The routing tests build a full set of buttons with Routing, under
 * a chosen mode or none, then ask InputHandler for gas and brake and InputManager for steering.
 * EventManager.OnButtonDown is static and outlives a host, so a test that subscribes has to
 * unsubscribe in its finally block.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Tests.RaceFlow;

namespace Pellanor.Game.Tests.PlayerControl;

public class ControlsTests
{
    static readonly PointerEventData Pointer = new();

    /// <summary>
    /// The 10 ms frame is shorter than a physics step and lets a test catch the scale partway
    /// through its animation.
    /// </summary>
    static (TestHost, Controls) OneButton(Vector3 restScale)
    {
        var host = new TestHost(0.01);
        Controls button = null!;
        host.Load(s =>
        {
            s.CreateObject("Hub").AddComponent<EventManager>();
            var o = s.CreateObject("Gas");
            o.Transform.LocalScale = restScale;
            button = o.AddComponent<Controls>(c => c.m_control = Control.Gas);
        });
        host.Step();
        return (host, button);
    }

    [Fact]
    public void Press_HoldsRaisesAndBouncesUp_ReleaseGoesBackToExactlyOne()
    {
        // Starting at scale 2 tells the rules apart: the press peaks at 1.75 and not 3.5, and the
        // release ends at 1 and not back at 2.
        var (host, b) = OneButton(new Vector3(2, 2, 2));
        using var _ = host;
        int downs = 0;
        Action onDown = () => downs++;
        EventManager.OnButtonDown += onDown;
        try
        {
            b.OnPointerDown(Pointer);
            Assert.True(b.m_isPressed);
            Assert.Equal(1, downs);
            host.StepSeconds(0.2);
            // The press grows to the rest scale times 1.75, whatever scale the button had.
            Assert.Equal(1.75f, b.Transform.LocalScale.X, 3);

            b.OnPointerUp(Pointer);
            Assert.False(b.m_isPressed);
            host.StepSeconds(0.6);
            Assert.Equal(Vector3.One, b.Transform.LocalScale);
        }
        finally { EventManager.OnButtonDown -= onDown; }
    }

    [Fact]
    public void SecondPointerOnAHeldButton_RaisesAgain_FreezesTheScale_AndOneReleaseLetsGo()
    {
        var (host, b) = OneButton(Vector3.One);
        using var _ = host;
        int downs = 0;
        Action onDown = () => downs++;
        EventManager.OnButtonDown += onDown;
        try
        {
            b.OnPointerDown(Pointer);
            host.StepSeconds(0.05);
            // The growth is caught partway here. The second press stops it at this size: 0.3 s
            // later, more than a single press needs to reach its peak, it has not moved.
            var mid = b.Transform.LocalScale;
            b.OnPointerDown(Pointer);
            Assert.Equal(2, downs);
            host.StepSeconds(0.3);
            Assert.Equal(mid, b.Transform.LocalScale);
            Assert.True(b.m_isPressed);
            // Presses are not counted: two pointers went down, yet one release clears the flag.
            b.OnPointerUp(Pointer);
            Assert.False(b.m_isPressed);
        }
        finally { EventManager.OnButtonDown -= onDown; }
    }

    // Down and up times in milliseconds and the number of taps; frames of 10 ms.
    [Theory]
    [InlineData(60, 90, 12)]
    [InlineData(10, 10, 60)]
    [InlineData(130, 10, 20)]
    [InlineData(20, 250, 10)]
    [InlineData(500, 30, 6)]
    [InlineData(0, 10, 40)]
    public void PressScale_NeverPassesRestTimesScaleSize_UnderAnyTapping(int downMs, int upMs, int taps)
    {
        var (host, b) = OneButton(Vector3.One);
        using var _ = host;
        float largest = 0f;
        // Samples the scale after each frame, since an overshoot might last a single one. Times
        // under 10 ms still run one frame.
        void Run(int ms)
        {
            for (int t = 0; t < Math.Max(1, ms / 10); t++)
            {
                host.Step();
                largest = MathF.Max(largest, b.Transform.LocalScale.X);
            }
        }
        for (int i = 0; i < taps; i++)
        {
            b.OnPointerDown(Pointer);
            // A 0 ms press is let go in the frame it came, before any step.
            if (downMs > 0) Run(downMs);
            b.OnPointerUp(Pointer);
            Run(upMs);
        }
        // The last release needs time to play out before the scale is exactly 1 again.
        Run(600);
        Assert.InRange(largest, 1f, 1.75f + 1e-4f);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    /// <summary>
    /// A quick tap can fall wholly between two physics steps, where a car reading the button in its
    /// step would miss it. The flag therefore outlasts the release until one step has seen it.
    /// </summary>
    [Fact]
    public void PressLetGoBeforeAnyPhysicsStep_IsHeldForOneStep()
    {
        // 5 ms frames: a 50 Hz step comes every fourth frame.
        var host = new TestHost(0.005);
        using var _ = host;
        Controls b = null!;
        var seen = new List<bool>();
        host.Load(s =>
        {
            s.CreateObject("Hub").AddComponent<EventManager>();
            b = s.CreateObject("Gas").AddComponent<Controls>();
            s.CreateObject("Car").AddComponent<StepProbe>(p => p.Read = () => seen.Add(b.m_isPressed));
        });
        host.StepSeconds(0.1);
        // Drops the readings taken before the press, leaving the five steps of the next 0.1 s: the
        // first sees the button held, the other four see it released.
        seen.Clear();
        b.OnPointerDown(Pointer);
        b.OnPointerUp(Pointer);
        Assert.True(b.m_isPressed);
        host.StepSeconds(0.1);
        Assert.Equal(new[] { true, false, false, false, false }, seen);
    }

    /// <summary>Reads a button in each physics step, as a car does.</summary>
    sealed class StepProbe : Component
    {
        public Action Read = () => { };
        protected override void OnPhysicsStep() => Read();
    }

    sealed class Rig
    {
        public InputHandler Handler = null!;
        public InputManager Steering = null!;
        public readonly Dictionary<string, Controls> Buttons = new();
        public SceneObject Canvas1 = null!, Canvas2 = null!, Canvas2P2 = null!;
    }

    /// <summary>
    /// Builds one scene with the buttons of both modes, so a wrong route returns a different button
    /// instead of nothing. A null mode leaves the player mode out of the scene.
    /// </summary>
    static (TestHost, Rig) Routing(PlayerMode? mode)
    {
        var host = new TestHost();
        var rig = new Rig();
        host.Load(s =>
        {
            if (mode is { } m) RaceScenes.AddPlayerMode(s, m);
            Controls B(string name) => rig.Buttons[name] = s.CreateObject(name).AddComponent<Controls>();
            rig.Canvas1 = s.CreateObject("Canvas1P");
            rig.Canvas2 = s.CreateObject("Canvas2P");
            rig.Canvas2P2 = s.CreateObject("Canvas2P2");
            // Starts switched off, so a test can tell whether the routing ever turns it on.
            rig.Canvas2P2.SetActive(false);
            var one = new DuelInput { Gas = B("1P Gas"), Brake = B("1P Brake"), canvas = rig.Canvas1 };
            var twoP1 = new DuelInput { Gas = B("2P1 Gas"), Brake = B("2P1 Brake"), canvas = rig.Canvas2 };
            var twoP2 = new DuelInput { Gas = B("2P2 Gas"), Brake = B("2P2 Brake"), canvas = rig.Canvas2P2, pType = PlayerType.Player2 };
            rig.Handler = s.CreateObject("InputHandler").AddComponent<InputHandler>(h => { h._1playerP1 = one; h._2playerP1 = twoP1; h._2playerP2 = twoP2; });
            rig.Steering = s.CreateObject("InputManager").AddComponent<InputManager>(im =>
            {
                im.p1Left = B("p1Left"); im.p1Right = B("p1Right");
                im._p2Left = B("p2Left"); im._p2Right = B("p2Right");
                // One-player mode reads its steering from the _2p2 pair, hence the 1P names given
                // to these buttons.
                im._2p2Left = B("1PLeft"); im._2p2Right = B("1PRight");
            });
        });
        host.Step();
        return (host, rig);
    }

    /// <summary>
    /// In one-player mode a request for player two gets the first set of the two-player layout. Of
    /// these four cases, only player one in two-player mode writes the two log lines.
    /// </summary>
    [Theory]
    [InlineData(PlayerMode._1PLAYER, PlayerType.Player1, "1P", false)]
    [InlineData(PlayerMode._1PLAYER, PlayerType.Player2, "2P1", false)]
    [InlineData(PlayerMode._2PLAYERS, PlayerType.Player1, "2P1", true)]
    [InlineData(PlayerMode._2PLAYERS, PlayerType.Player2, "2P2", false)]
    public void GasAndBrake_AreRoutedByModeAndPlayer(PlayerMode mode, PlayerType player, string set, bool logs)
    {
        var (host, rig) = Routing(mode);
        using var _ = host;
        Assert.Same(rig.Buttons[set + " Gas"], rig.Handler.GetGas(player));
        Assert.Same(rig.Buttons[set + " Brake"], rig.Handler.GetBrake(player));
        Assert.Equal(logs, host.Log.Contains(LogLevel.Error, "Gas set! inside player 1"));
        Assert.Equal(logs, host.Log.Contains(LogLevel.Error, "Brake set! inside player 1"));
    }

    [Theory]
    [InlineData(PlayerMode._1PLAYER, true, false)]
    [InlineData(PlayerMode._2PLAYERS, false, true)]
    public void ButtonCanvas_FollowsTheMode_AndPlayerTwosCanvasIsNeverSwitched(PlayerMode mode, bool one, bool two)
    {
        var (host, rig) = Routing(mode);
        using var _ = host;
        Assert.Equal(one, rig.Canvas1.ActiveSelf);
        Assert.Equal(two, rig.Canvas2.ActiveSelf);
        Assert.False(rig.Canvas2P2.ActiveSelf);
    }

    [Fact]
    public void NoPlayerMode_SwitchesNoCanvas_AndSteersNowhere()
    {
        var (host, rig) = Routing(null);
        using var _ = host;
        // Both canvases start on, and either mode would have switched one of them off, so finding
        // both on shows that neither was touched.
        Assert.True(rig.Canvas1.ActiveSelf && rig.Canvas2.ActiveSelf);
        // One left button from each mode's player-one pair is held, so steering by either mode
        // would read -1 here.
        rig.Buttons["1PLeft"].m_isPressed = true;
        rig.Buttons["p1Left"].m_isPressed = true;
        Assert.Equal(0f, rig.Steering.GetDirectionalInput(PlayerType.Player1));
    }

    [Theory]
    [InlineData(PlayerMode._1PLAYER, PlayerType.Player1, "1PLeft", "1PRight")]
    [InlineData(PlayerMode._2PLAYERS, PlayerType.Player1, "p1Left", "p1Right")]
    [InlineData(PlayerMode._2PLAYERS, PlayerType.Player2, "p2Left", "p2Right")]
    public void Steering_LeftWinsOverRight_AndOtherPlayersButtonsDoNothing(PlayerMode mode, PlayerType player, string left, string right)
    {
        var (host, rig) = Routing(mode);
        using var _ = host;
        float Read() => rig.Steering.GetDirectionalInput(player);
        // Holding the buttons outside the player's own pair first shows that none of them leaks
        // into the reading.
        foreach (var b in rig.Buttons.Values.Where(b => b.Name != left && b.Name != right)) b.m_isPressed = true;
        Assert.Equal(0f, Read());
        rig.Buttons[right].m_isPressed = true;
        Assert.Equal(1f, Read());
        // Right stays held while left goes down, so -1 means that left wins; two cancelling
        // buttons would read 0.
        rig.Buttons[left].m_isPressed = true;
        Assert.Equal(-1f, Read());
    }

    [Fact]
    public void OnePlayerMode_PlayerTwoNeverSteers()
    {
        var (host, rig) = Routing(PlayerMode._1PLAYER);
        using var _ = host;
        // Player two's own pair is held too, so the 0 comes from the mode and not from idle
        // buttons.
        foreach (var b in rig.Buttons.Values) b.m_isPressed = true;
        Assert.Equal(0f, rig.Steering.GetDirectionalInput(PlayerType.Player2));
    }
}
