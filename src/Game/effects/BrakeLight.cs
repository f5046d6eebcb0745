using System.Globalization;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace com.Tamrel.Ostrovane;

/// <summary>
/// Shows a player car's tail lights lit while that player holds the Brake button and unlit
/// otherwise, with no delay or fade, and logs the first rear wheel's brake torque every frame.
/// </summary>
public sealed class BrakeLight : Component
{
    const int FirstRearWheel = 2;

    public CarController? car;
    public MeshRenderer? m_tailLights;
    public Material? m_off;
    public Material? m_on;

    // The line is the same frame after frame while the torque holds, so it is built only on a change.
    string? torqueLine;
    float torqueInLine = float.NaN;
    bool reportedNoLights, reportedNoWheel;

    protected override IEnumerator? OnStart()
    {
        if (HasLights()) m_tailLights!.SharedMaterial = m_off;
        return null;
    }

    protected override void OnFrame()
    {
        if (HasLights())
        {
            bool held = car is { BrakeHeld: true };
            var wanted = held ? m_on : m_off;
            if (!ReferenceEquals(m_tailLights!.SharedMaterial, wanted)) m_tailLights.SharedMaterial = wanted;
        }
        LogBrakeTorque();
    }

    void LogBrakeTorque()
    {
        var wheels = car?.m_wCols;
        if (wheels is null || wheels.Length <= FirstRearWheel || wheels[FirstRearWheel] is null)
        {
            if (!reportedNoWheel) Log.Error($"BrakeLight on '{Name}' has no car with a first rear wheel; the brake torque is not logged.");
            reportedNoWheel = true;
            return;
        }
        float torque = wheels[FirstRearWheel].BrakeTorque;
        if (torqueLine is null || torque != torqueInLine)
        {
            torqueLine = "Brake Lights " + torque.ToString(CultureInfo.InvariantCulture);
            torqueInLine = torque;
        }
        Log.Diagnostic(torqueLine);
    }

    bool HasLights()
    {
        if (m_tailLights is { IsDestroyed: false }) return true;
        if (!reportedNoLights) Log.Error($"BrakeLight on '{Name}' has no tail-light renderer; nothing is lit.");
        reportedNoLights = true;
        return false;
    }
}
