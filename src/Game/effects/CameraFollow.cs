using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace com.Tamrel.Pellanor;

/// <summary>
/// A player's chase camera: it keeps behind the car along the car's damped heading, rises or sinks
/// toward a height above it, looks at it, and widens its field of view with the car's speed.
/// Player 2's camera looks at its car upside down (world down as its up), for two players
/// facing each other over a screen laid flat; <see cref="TurnPlayer2"/> off keeps it upright.
/// </summary>
public sealed partial class CameraFollow : Component
{
    public float m_distance = 18f;
    public float m_height = 10f;
    public float m_rotationDamping = 3f;
    public float m_heightDamping = 2f;
    public float m_initDst = 10f;
    public float m_initHeight = 8f;
    public float m_initRotateDamp = 1.5f;
    public float m_initHeightDamp = 1f;
    public float m_zoomRatio = 0.7f;
    public Transform? playerCars;
    public Transform? m_car;
    public RigidBody? m_carRgbd;
    public PlayerType playerType = PlayerType.Player1;
    public Camera? m_cam;
    public float m_defaultFOVCam;
    public float m_speedFOVCam = 110f;
    public float changeMagnitude = 40f;
    public float fovSmoothTime = 20f;
    public float m_refFov;
    public bool m_stopCam;

    /// <summary>Whether player 2's view is turned half a turn (default true); false keeps it upright, for two players before one monitor.</summary>
    public bool TurnPlayer2 { get; set; } = true;

    /// <summary>While true the camera stops turning with the car.</summary>
    public bool StopCam
    {
        get => m_stopCam;
        set => m_stopCam = value;
    }

    protected override IEnumerator? OnStart()
    {
        if (playerCars is not null)
        {
            // The chosen car is the active child; should several be active, the last one wins.
            for (int i = 0; i < playerCars.ChildCount; i++)
            {
                var child = playerCars.GetChild(i);
                if (child.SceneObject.ActiveInHierarchy) m_car = child;
            }
            Log.Diagnostic("Player Car is not null");
        }
        else
        {
            FindPlayerCar();
            Log.Diagnostic("Player Car is null");
        }

        m_cam = GetComponent<Camera>();
        if (m_cam is null) Log.Error($"CameraFollow on '{Name}' has no camera; its field of view is left alone.");
        m_stopCam = false;

        if (m_car is not null)
        {
            m_carRgbd = m_car.SceneObject.GetComponent<RigidBody>();
            if (m_cam is not null) m_defaultFOVCam = m_cam.FieldOfView;
            return null;
        }

        FindPlayerCar();
        Log.Diagnostic("Car is null");
        return null;
    }

    void FindPlayerCar()
    {
        var cars = SceneObject.Scene.FindComponents<CarController>();
        if (cars.Count == 0)
        {
            Log.Diagnostic("No cars found?");
            return;
        }
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].SceneObject.ActiveInHierarchy) m_car = cars[i].Transform;
        }
    }
}
