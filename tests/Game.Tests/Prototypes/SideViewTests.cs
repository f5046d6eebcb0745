/*
 * Checks the side-view car controller, the SideCar and the follow camera on small scenes built in
 * code. Rig serves the torque tests: it separates the bodies that turn from the probes that decide
 * what is grounded, so each case can be set without driving. The controller has two modes, torque
 * on tyres and body, or motors in the wheel joints, and the motor test builds its own jointed car.
 * Tests step once before they change or clear anything, so that start-up is over, then press keys
 * or write spin rates, step and read the result.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Prototypes;

public class SideViewTests
{
    /// <summary>
    /// The same number serves as the ground object's layer and, shifted to a bit, as the mask the
    /// probes search.
    /// </summary>
    const int GroundLayer = 8;

    /// <summary>
    /// Three free, weightless bodies standing for the car and its tyres (no joints, no drag) and
    /// two probes that are on the ground or in the air as asked.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly TestHost Host = new(0.02);
        public RigidBody2D Car = null!, Back = null!, Front = null!;
        public CarControllerSideView Controller = null!;

        /// <summary>
        /// The configure callback runs after the rig's own wiring, so a test can override what is
        /// set here.
        /// </summary>
        public Rig(bool rearGrounded, bool frontGrounded, Action<CarControllerSideView>? configure = null)
        {
            Host.Load(s =>
            {
                var ground = s.CreateObject("Ground");
                ground.Layer = GroundLayer;
                ground.AddComponent<EdgeCollider2D>(e => e.Points = new[] { new Vector2(-100f, 0f), new Vector2(100f, 0f) });
                // All three bodies float at least 20 m above the ground, so contact cannot turn
                // them and only torque or a test can.
                Car = Body(s, "Car", new Vector2(0f, 20f));
                Back = Body(s, "Back", new Vector2(-2f, 30f));
                Front = Body(s, "Front", new Vector2(2f, 30f));
                // With a check radius of 0.3, a probe at height 0.1 reaches the ground at 0 and
                // one at height 5 does not.
                var rear = Probe(s, "Rear Probe", rearGrounded ? new Vector2(-2f, 0.1f) : new Vector2(-2f, 5f));
                var front = Probe(s, "Front Probe", frontGrounded ? new Vector2(2f, 0.1f) : new Vector2(2f, 5f));
                var detect = s.CreateObject("Detect").AddComponent<GroundDetect>(g =>
                {
                    g.rgroundCheck = rear;
                    g.fgroundCheck = front;
                    g.checkRadius = 0.3f;
                    g.layerMask = 1 << GroundLayer;
                });
                Controller = s.CreateObject("Controller").AddComponent<CarControllerSideView>(c =>
                {
                    c.carRigidbody = Car;
                    c.backTire = Back;
                    c.frontTire = Front;
                    c.detectGround = detect;
                    configure?.Invoke(c);
                });
            });
        }

        static RigidBody2D Body(Scene s, string name, Vector2 at)
        {
            var o = s.CreateObject(name);
            o.Transform.Position = new Vector3(at, 0f);
            // Without gravity or angular drag a body keeps its place and its spin until something
            // acts on it.
            var b = o.AddComponent<RigidBody2D>(r => { r.GravityScale = 0f; r.AngularDrag = 0f; });
            o.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
            return b;
        }

        static Transform Probe(Scene s, string name, Vector2 at)
        {
            var o = s.CreateObject(name);
            o.Transform.Position = new Vector3(at, 0f);
            return o.Transform;
        }

        /// <summary>Holds the right key until the smoothed axis is full.</summary>
        public void HoldRight(int frames = 25)
        {
            Host.Input.Press(Key.RightArrow);
            Host.Step(frames);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each grounded tyre is turned on its own; the body is turned only when neither tyre touches
    /// the ground.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, false, false, false, true)]
    public void TorqueMode_TurnsTheGroundedWheels_OrTheBodyInTheAir(bool rearGrounded, bool frontGrounded, bool backTurns, bool frontTurns, bool bodyTurns)
    {
        using var rig = new Rig(rearGrounded, frontGrounded, c => { c.speed = 50f; c.carTorque = 50f; });

        rig.HoldRight();

        // Right is a negative (clockwise) torque.
        Assert.Equal(backTurns, rig.Back.AngularVelocity < -1f);
        Assert.Equal(frontTurns, rig.Front.AngularVelocity < -1f);
        Assert.Equal(bodyTurns, rig.Car.AngularVelocity < -1f);
        // The checks above ask for a turn below -1, so a wrong-way spin would pass as "not
        // turning"; this line rules it out.
        Assert.True(rig.Back.AngularVelocity <= 0.001f && rig.Front.AngularVelocity <= 0.001f && rig.Car.AngularVelocity <= 0.001f);
    }

    [Fact]
    public void SpinLimit_KeepsEveryBodyWithinTheSetting_AndAPositiveSettingPinsThemToItsNegative()
    {
        using var rig = new Rig(true, true);
        rig.Host.Step();
        // Both tyres start far beyond the limit, one in each direction, so both ends of the range
        // are tested: 2000 becomes 500 and -2000 becomes -500.
        rig.Back.AngularVelocity = 2000f;
        rig.Front.AngularVelocity = -2000f;
        rig.Host.Step();
        Assert.Equal(500f, rig.Back.AngularVelocity, 1);
        Assert.Equal(-500f, rig.Front.AngularVelocity, 1);
        Assert.Equal(0f, rig.Car.AngularVelocity, 1);

        // The sign of the setting matters: with +500 there is no range left, and bodies at 500,
        // -500 and 0 all end at -500.
        rig.Controller.maxAngularVelocity = 500f;
        rig.Host.Step();
        Assert.All(new[] { rig.Car, rig.Back, rig.Front }, b => Assert.Equal(-500f, b.AngularVelocity, 1));
    }

    [Fact]
    public void TorqueMode_LogsTheThreeSpinRates_EachStep()
    {
        using var rig = new Rig(true, true);
        rig.Host.Step();
        // The step above has already logged a line of its own; without clearing, Assert.Single
        // would find two.
        rig.Host.Log.Clear();
        rig.Back.AngularVelocity = 12.5f;

        rig.Host.Step();

        var line = Assert.Single(rig.Host.Log.Errors);
        // The tyre no longer spins at exactly 12.5 after the step, so the expected text is built
        // from its present rate. Invariant culture keeps the decimal point on machines set to
        // another language.
        var back = rig.Back.AngularVelocity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith("12.4", back);
        Assert.Equal($"backTire angular vel: {back}\nfrontTire angular vel: 0\nCar angular vel: 0", line.Text);
    }

    [Fact]
    public void MotorMode_DrivesBothJoints_SkippingTheSpinLimitsAndTheLogLine()
    {
        var host = new TestHost(0.02);
        using var _ = host;
        CarControllerSideView controller = null!;
        WheelJoint2D rearJoint = null!, frontJoint = null!;
        RigidBody2D car = null!;
        host.Load(s =>
        {
            var body = s.CreateObject("Car");
            body.Transform.Position = new Vector3(0f, 2f, 0f);
            car = body.AddComponent<RigidBody2D>(b => b.GravityScale = 0f);
            body.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2f, 0.4f));
            RigidBody2D Tyre(string name, float x, out WheelJoint2D joint)
            {
                var o = s.CreateObject(name);
                o.Transform.Position = new Vector3(x, 1.5f, 0f);
                var b = o.AddComponent<RigidBody2D>(r => r.GravityScale = 0f);
                o.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
                // The joint sits on the tyre and connects it to the car body, so the car must
                // exist before the tyres are made.
                joint = o.AddComponent<WheelJoint2D>(j => j.ConnectedBody = car);
                return b;
            }
            var back = Tyre("Back", -0.7f, out rearJoint);
            var front = Tyre("Front", 0.7f, out frontJoint);
            controller = s.CreateObject("Controller").AddComponent<CarControllerSideView>(c =>
            {
                c.carRigidbody = car;
                c.backTire = back;
                c.frontTire = front;
                c.useMotorSpeed = true;
                // Were the spin limits applied, this would pin every body to -10.
                c.maxAngularVelocity = 10f;
            });
        });
        host.Step();
        host.Log.Clear();
        // 900 is far above the limit of 10, so a limit that was still applied would show as -10 in
        // the check below.
        car.AngularVelocity = 900f;
        host.Input.Press(Key.D);
        // Thirty steps are 0.6 s, time for the smoothed axis to fill and the motor to reach its
        // full speed setting.
        host.Step(30);

        // The test gives the controller only the tyres; it has to find their joints itself and
        // keep rear and front apart.
        Assert.Same(rearJoint, controller.rWheel);
        Assert.Same(frontJoint, controller.fWheel);
        Assert.True(rearJoint.UseMotor && frontJoint.UseMotor);
        Assert.Equal(20f, rearJoint.Motor.MotorSpeed, 3);
        Assert.Equal(1500f, frontJoint.Motor.MaxMotorTorque);
        Assert.True(car.AngularVelocity > 0f);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void MissingPieces_SayWhichAndDoNothing()
    {
        var host = new TestHost(0.02);
        using var _ = host;
        host.Load(s => s.CreateObject("Lonely").AddComponent<CarControllerSideView>());
        host.Input.Press(Key.D);
        // The key is held for five steps, yet a single error is expected: the message comes once,
        // not each step.
        host.Step(5);

        Assert.Equal("CarControllerSideView on 'Lonely' needs its car body and both tyres; it does not drive.", Assert.Single(host.Log.Errors).Text);
    }

    [Fact]
    public void SideCar_KicksOnlyPoweredAxles_OncePerPress_AndBothArrowsActAsRight()
    {
        var host = new TestHost(0.02);
        using var _ = host;
        RigidBody2D powered = null!, free = null!;
        host.Load(s =>
        {
            RigidBody2D Wheel(string name)
            {
                var o = s.CreateObject(name);
                var b = o.AddComponent<RigidBody2D>(r => { r.GravityScale = 0f; r.AngularDrag = 0f; });
                o.AddComponent<CircleCollider2D>();
                return b;
            }
            powered = Wheel("Powered");
            free = Wheel("Free");
            s.CreateObject("SideCar").AddComponent<SideCar>(c =>
            {
                // Both axles get the same multiplier, so hasMotor is the only setting that can
                // explain the difference between the wheels.
                c.speed = 2f;
                c.axles = new[]
                {
                    new Axle2D { hasMotor = true, rgbd = powered, speedMultiplier = 3f },
                    new Axle2D { hasMotor = false, rgbd = free, speedMultiplier = 3f },
                };
            });
        });
        host.Step();

        host.Input.Press(Key.RightArrow);
        host.Input.Press(Key.LeftArrow);
        // The kick is given by now. The ten further steps hold the keys down, and without angular
        // drag any second kick would change the spin.
        host.Step(2);
        float afterPress = powered.AngularVelocity;
        host.Step(10);

        // With both arrows down, a left arrow acting as left would cancel the kick or reverse it;
        // the spin must still be negative.
        Assert.True(afterPress < 0f, "right turns the wheel clockwise");
        Assert.Equal(afterPress, powered.AngularVelocity, 3);
        Assert.Equal(0f, free.AngularVelocity);
    }

    [Fact]
    public void Camera_KeepsItsStartingOffsetFromTheTarget()
    {
        var host = new TestHost(0.02);
        using var _ = host;
        SceneObject target = null!, camera = null!;
        host.Load(s =>
        {
            target = s.CreateObject("Target");
            target.Transform.Position = new Vector3(1f, 2f, 0f);
            camera = s.CreateObject("Camera");
            camera.Transform.Position = new Vector3(4f, 3f, -10f);
            camera.AddComponent<CameraFollowSideView>(c => c.target = target.Transform);
        });
        // The camera takes its offset here, (4, 3, -10) - (1, 2, 0) = (3, 1, -10), so the target
        // may move only afterwards.
        host.Step();
        target.Transform.Position = new Vector3(50f, -7f, 2f);
        host.Step();

        // (50, -7, 2) plus the offset (3, 1, -10). Depth follows too: z goes from -10 to -8.
        Assert.Equal(new Vector3(53f, -6f, -8f), camera.Transform.Position);
    }
}
