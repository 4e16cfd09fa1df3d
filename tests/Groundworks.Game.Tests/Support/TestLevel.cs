/*
 * Builds a small scene in code and hangs it under one root object, which Build returns. Build
 * makes a single cube mesh and passes it to the helpers that lay out the yard, the machine and the
 * gate, each scaling it to size. Two effects reach beyond that root: the control buttons in the
 * given parts are switched off, and the class-wide PlayerCollisionControl.Instance is pointed at
 * the new machine's handler.
 */
using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Missions;
using Groundworks.Game.Scenes.Play;

namespace Groundworks.Game.Tests.Support;

/// <summary>
/// A plain proving ground for the level flow: a yard, a stand-in machine that rolls itself
/// forward, and a finish gate 12 m ahead whose contact completes the level: the level flow's
/// tests run on it without a real level.
/// </summary>
public static class TestLevel
{
    public const string RootName = "TestLevel";
    public const float FinishDistance = 12f;

    public static GameObject Build(Scene scene, GamePlaySceneParts parts)
    {
        scene.RenderSettings.SkyColor = new Color(150, 196, 235);
        var root = scene.CreateObject(RootName);
        var box = UnitBox();

        // The slab is 0.2 m thick and centred at -0.1, so its top lies at y = 0, on which the
        // cones and gate posts stand.
        var ground = Solid(root, "Ground", box, new Vector3(0, -0.1f, 10), new Vector3(24, 0.2f, 60), new Color(118, 140, 86));
        ground.AddComponent<BoxCollider>();
        Solid(root, "Road", box, new Vector3(0, 0.01f, 10), new Vector3(6, 0.02f, 60), new Color(70, 72, 78));
        // Cones alternate sides just outside the 6 m road: cone 0 at x = -3.6, z = 2, cone 5 at x
        // = 3.6, z = 14.5.
        for (var i = 0; i < 6; i++)
            Solid(root, "Cone" + i, box, new Vector3(i % 2 == 0 ? -3.6f : 3.6f, 0.4f, 2 + i * 2.5f), new Vector3(0.4f, 0.8f, 0.4f), new Color(240, 110, 30));

        StandIn(root, box);
        FinishGate(root, box);

        var cameraObject = root.CreateChild("TestCamera");
        cameraObject.transform.position = new Vector3(5.5f, 5f, -9f);
        cameraObject.transform.LookAt(new Vector3(0, 0.5f, 7f));
        cameraObject.AddComponent<Camera>().fieldOfView = 55f;

        var sun = root.CreateChild("Sun");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        sun.AddComponent<Light>().intensity = 1f;

        // nothing to steer here: the stand-in drives itself
        parts.GamePlay.ControlBtns.SetActive(false);
        return root;
    }

    private static GameObject StandIn(GameObject root, Mesh box)
    {
        var vehicle = root.CreateChild("StandInMachine");
        vehicle.tag = "Player";
        vehicle.transform.position = new Vector3(0, 0.9f, 0);
        var body = vehicle.AddComponent<Rigidbody>();
        body.mass = 2000;
        // moved by its own script, not by forces
        body.isKinematic = true;
        var collider = vehicle.AddComponent<BoxCollider>();
        // Centred 0.9 m up, the box clears the ground by 0.1 m. Its nose starts at z = 1.8 and the
        // gate's trigger begins at z = 11.5, leaving 9.7 m to roll before contact.
        collider.size = new Vector3(2.2f, 1.6f, 3.6f);
        Solid(vehicle, "Body", box, Vector3.Zero, new Vector3(2.2f, 1.0f, 3.6f), new Color(255, 196, 0), local: true);
        Solid(vehicle, "Cab", box, new Vector3(0, 0.9f, -0.6f), new Vector3(1.8f, 0.9f, 1.6f), new Color(60, 66, 78), local: true);
        vehicle.AddComponent<StandInAutoDrive>();

        // The level flow reaches the machine through the mission handler's handle. This
        // handler only points at it: its object stays inactive, so no mission runs here.
        var handlerObject = root.CreateChild("PlayerHandle");
        handlerObject.SetActive(false);
        var handler = handlerObject.AddComponent<PlayerCollisionControl>();
        handler.Player = vehicle;
        PlayerCollisionControl.Instance = handler;
        return vehicle;
    }

    private static void FinishGate(GameObject root, Mesh box)
    {
        var gate = root.CreateChild("FinishGate");
        gate.transform.position = new Vector3(0, 1.5f, FinishDistance);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(6f, 3f, 1f);
        gate.AddComponent<TestFinishLine>();
        Solid(gate, "PostLeft", box, new Vector3(-3.3f, 0.5f, 0), new Vector3(0.4f, 4f, 0.4f), Color.White, local: true);
        Solid(gate, "PostRight", box, new Vector3(3.3f, 0.5f, 0), new Vector3(0.4f, 4f, 0.4f), Color.White, local: true);
        Solid(gate, "Banner", box, new Vector3(0, 2.6f, 0), new Vector3(7f, 0.8f, 0.2f), new Color(214, 64, 52), local: true);
        Solid(gate, "Line", box, new Vector3(0, -1.48f, 0), new Vector3(6f, 0.02f, 0.6f), Color.White, local: true);
    }

    /// <summary>
    /// Only draws: a caller that wants something solid to the physics must add a collider itself,
    /// as Build does for the ground.
    /// </summary>
    private static GameObject Solid(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color color, bool local = false)
    {
        var go = parent.CreateChild(name);
        // Machine and gate parts are placed relative to their parent: PostLeft's 0.5 under the
        // gate's 1.5 puts its centre at 2 m, so the 4 m post reaches the ground.
        if (local) go.transform.localPosition = position;
        else go.transform.position = position;
        go.transform.localScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material.Color = color;
        return go;
    }

    /// <summary>A 1 m cube centred on its origin, with face normals.</summary>
    private static Mesh UnitBox()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The in-plane axis u must not be parallel to n, or the cross product is zero and the
            // face collapses; hence X for the Y faces.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Faces share no corners because each needs its own normal, giving 24 vertices and 36
            // indices.
            var start = vertices.Count;
            foreach (var (a, b) in ((float, float)[])[(-1, -1), (1, -1), (1, 1), (-1, 1)])
            {
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            // Since u × v = n, both triangles run counter-clockwise seen from outside.
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh("TestBox", vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
