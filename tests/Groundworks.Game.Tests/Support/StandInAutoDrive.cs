using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// Rolls the proving ground's stand-in machine straight ahead at walking pace after a short
/// hold, the way a machine on autopilot would; it stops where a level end left it.
/// </summary>
public sealed class StandInAutoDrive : Behaviour
{
    public float holdSeconds = 1f;
    public float speed = 3f;

    private float _waited;

    protected override void Update()
    {
        if (_waited < holdSeconds)
        {
            _waited += Time.deltaTime;
            return;
        }
        transform.position += Vector3.Normalize(transform.forward) * speed * Time.deltaTime;
    }
}
