namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// What the driver asks of a machine this frame: <see cref="Throttle"/> −1..1 (negative brakes,
/// then reverses once stopped), <see cref="Steer"/> −1 (left) .. 1 (right), <see cref="Brake"/>
/// 0..1 and the handbrake.
/// </summary>
public readonly record struct VehicleInput(float Throttle, float Steer, float Brake = 0f, bool Handbrake = false)
{
    public static readonly VehicleInput None = default;

    /// <summary>The same input with every value brought into its range (NaN counts as 0).</summary>
    public VehicleInput Clamped() => new(Clamp(Throttle, -1, 1), Clamp(Steer, -1, 1), Clamp(Brake, 0, 1), Handbrake);

    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? 0f : Math.Clamp(v, min, max);
}
