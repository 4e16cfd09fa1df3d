using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>
/// A look-alike of a machine that has gone into deep water: the same meshes at the same places,
/// nothing else (no body, no sounds, no handlers), going down nose first and rolling a little.
/// Failing the level takes the real machine away and stops the game's clock in the same frame,
/// so the copy runs on real time and sinks under the failure panel; once under, it hides.
/// </summary>
public sealed class SinkingWreck : Behaviour
{
    /// <summary>Seconds from the first touch of the water to being under it.</summary>
    public float seconds = 2.2f;
    /// <summary>How far it goes down, in metres.</summary>
    public float depth = 4f;
    /// <summary>Nose-down tilt at the end, in degrees.</summary>
    public float pitch = 32f;
    /// <summary>Sideways roll at the end, in degrees.</summary>
    public float roll = 10f;

    private Vector3 _start;
    private Quaternion _startRotation;
    private float _elapsed;

    /// <summary>Seconds of real time it has been sinking.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Copies what can be seen of <paramref name="machine"/> into a new object of its scene, where the machine stands now.</summary>
    public static SinkingWreck Copy(GameObject machine)
    {
        var root = machine.transform;
        var wreck = machine.Scene.CreateObject(machine.name + " sinking");
        wreck.transform.SetPositionAndRotation(root.position, root.rotation);
        Matrix4x4.Invert(root.localToWorldMatrix, out var toMachine);
        foreach (var renderer in machine.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.mesh is null || !renderer.enabled) continue;
            // each piece keeps where it sits on the machine at this moment (arm raised, bed tipped)
            var local = renderer.transform.localToWorldMatrix * toMachine;
            if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var position)) continue;
            var piece = wreck.CreateChild(renderer.gameObject.name);
            piece.transform.localPosition = position;
            piece.transform.localRotation = rotation;
            piece.transform.localScale = scale;
            var copy = piece.AddComponent<MeshRenderer>();
            copy.mesh = renderer.mesh;
            copy.material = renderer.material;
            copy.castShadows = renderer.castShadows;
        }
        return wreck.AddComponent<SinkingWreck>();
    }

    protected override void Start()
    {
        _start = transform.position;
        _startRotation = transform.rotation;
    }

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        var t = Math.Clamp(_elapsed / MathF.Max(0.01f, seconds), 0f, 1f);
        // slow as it settles into the water, faster as it fills
        var down = t * t;
        var tilt = t * t * (3f - 2f * t);
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * tilt * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * tilt * MathF.PI / 180f);
        transform.SetPositionAndRotation(_start - new Vector3(0f, depth * down, 0f), _startRotation * lean);
        if (t >= 1f) gameObject.SetActive(false);
    }
}
