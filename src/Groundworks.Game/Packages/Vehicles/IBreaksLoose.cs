using Groundworks.Engine.Physics;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>A static part of a level that a machine driving into it breaks loose (a fence panel).</summary>
public interface IBreaksLoose
{
    /// <summary>Breaks it loose ahead of the machine; false if it already was.</summary>
    bool BreakLoose(Rigidbody machine);
}
