using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Menu.Decorations;

/// <summary>Spins its object about its own axes at a fixed rate of game time (turntables, fans, beacons).</summary>
public sealed class ObjectRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;
    public bool x;
    public bool y;
    public bool z;
    /// <summary>The most recently started spinner.</summary>
    public static ObjectRotation? Instance;

    protected override void Start() => Instance = this;

    protected override void Update()
    {
        var degrees = speed * Time.deltaTime;
        if (x) transform.Rotate(Vector3.UnitX, degrees);
        if (y) transform.Rotate(Vector3.UnitY, degrees);
        if (z) transform.Rotate(Vector3.UnitZ, degrees);
    }
}
