namespace Pellanor.Game.Cars;

/// <summary>Puts a car model's tuning and parts onto the car engine the race scene adds to a built car.</summary>
public static class CarTuningApplier
{
    /// <summary>Copies the rig's parts and the model's numbers into <paramref name="engine"/>'s designer fields.</summary>
    public static void Apply(CarEngine engine, CarRig rig)
    {
        var t = rig.Model!.Tuning;
        engine.m_centerOfMass = rig.CenterOfMass;
        engine.m_wCols = rig.WheelColliders;
        engine.m_tires = rig.Tyres;
        engine.m_torqueLength = rig.WheelColliders.Length;
        engine.m_torque = t.Torque;
        engine.m_brake = t.Brake;
        engine.m_maxSpeed = t.MaxSpeed;
        engine.m_magnitude = t.Magnitude;
        engine.m_gearRatio = (int[])t.GearRatio.Clone();
        engine.m_forwardStiffnessF = t.SlipForwardFront;
        engine.m_sidewaysStiffnessF = t.SlipSidewaysFront;
        engine.m_forwardStiffnessR = t.SlipForwardRear;
        engine.m_sidewaysStiffnessR = t.SlipSidewaysRear;
        engine.m_lowSpeedSteerAngle = t.LowSpeedSteerAngle;
        engine.m_highSpeedSteerAngle = t.HighSpeedSteerAngle;
        engine.m_lowestSteerSpeed = t.LowestSteerSpeed;
    }
}
