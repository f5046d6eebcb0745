using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

public sealed partial class CarController : ICollisionListener
{
    /// <summary>Starts the finishing swerve; answers the hub's race-finished event.</summary>
    public void RaceFinished()
    {
        if (SceneObject.ActiveInHierarchy) StartSequence(WaitToSteer());
    }

    /// <summary>Takes the car out of the scene 2 s after game over.</summary>
    public void SetToInActive()
    {
        if (SceneObject.ActiveInHierarchy) StartSequence(Inactivate());
    }

    IEnumerator WaitToSteer()
    {
        // Counted in physics steps, as the countdown is, so the swerve lands on the same step at any frame rate.
        yield return Wait.PhysicsSeconds(0.01f);
        var manager = RaceManager.Instance;
        if (manager is not null && manager.m_hasRaceStarted) manager.m_hasRaceStarted = false;
        m_hasRaceEnded = true;

        float r = (swerveRandom ?? Random).NextSingle() * 2f - 1f;
        if (r == 0f) r = -1f;
        SetSlip();
        if (m_wCols is { Length: >= 4 })
        {
            float a = 40f;
            for (int i = 0; i < 2; i++)
            {
                a *= r;
                m_wCols[i].SteerAngle = a;
            }
            for (int i = 2; i < 4; i++)
            {
                m_wCols[i].BrakeTorque = m_brake;
                m_wCols[i].MotorTorque = 0f;
            }
        }
        yield return Wait.PhysicsSeconds(0.15f);
        ResetSlip();
        yield return Wait.PhysicsSeconds(3f);
        UIManager.Instance?.EnableLevelCompleteScreen();
    }

    IEnumerator Inactivate()
    {
        yield return Wait.Seconds(2f);
        SceneObject.SetActive(false);
    }

    public void OnCollisionEnter(Collision collision)
    {
        // The road is driven on all the time; the check is kept for contacts that matter later.
        _ = collision.Collider.CompareTag("Road");
    }
}
