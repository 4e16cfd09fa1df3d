namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// The brake line to a towed machine: what the machine in front asks of its brakes and handbrake,
/// passed on each step. An unhitched (or held) trailer stands fully braked.
/// </summary>
internal sealed class TrailerBrakes
{
    public float Brake { get; private set; } = 1f;
    public bool Handbrake { get; private set; }

    public void Pass(float brake, bool handbrake)
    {
        Brake = brake;
        Handbrake = handbrake;
    }

    /// <summary>The tower stands or is switched off: the trailer holds.</summary>
    public void Hold() => Pass(1f, false);

    public VehicleInput AsInput() => new(0, 0, Brake, Handbrake);
}
