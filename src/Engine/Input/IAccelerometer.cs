using System.Numerics;

namespace Engine.Input;

/// <summary>The device's acceleration sensor, as a phone has one.</summary>
public interface IAccelerometer
{
    /// <summary>The acceleration the device feels now, in units of g; zero where there is no sensor.</summary>
    Vector3 Acceleration { get; }
}
