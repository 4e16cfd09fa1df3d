/*
 * Start records the local position as a rest point, and Update then sets the height from that
 * point and the clock while adding this frame's turn to the current yaw.
 */
using System.Numerics;
using Groundworks.Engine.Core;

namespace Groundworks.Game.Content.Behaviours;

/// <summary>Turns its object about the vertical axis and lets it bob gently (coins, markers).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 120f;
    public float bobHeight = 0.15f;
    public float bobSpeed = 2.2f;
    private Vector3 _rest;
    private bool _restKnown;

    protected override void Start()
    {
        _rest = transform.localPosition;
        _restKnown = true;
    }

    protected override void Update()
    {
        if (!_restKnown) return;
        var t = transform;
        var euler = t.localEulerAngles;
        // The sine offset starts from the rest point, not the current position, so bobbing cannot
        // drift.
        t.SetLocalPositionAndEulerAngles(_rest + new Vector3(0f, bobHeight * MathF.Sin(Time.time * bobSpeed), 0f),
            euler with { Y = euler.Y + degreesPerSecond * Time.deltaTime });
    }
}
