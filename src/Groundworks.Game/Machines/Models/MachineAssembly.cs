using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// Puts one model together: the root object, child objects that carry one merged mesh each,
/// the wheels, the named moving parts and their travel. Same-sized wheels share one mesh so the
/// renderer can instance them.
/// </summary>
internal sealed class MachineAssembly
{
    private readonly List<WheelPart> _wheels = new();
    private readonly Dictionary<string, Transform> _parts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JointRange> _limits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _ramMeshes = new(StringComparer.Ordinal);

    public MachineAssembly(Scene scene, Transform? parent, string name)
    {
        Root = scene.CreateObject(name, parent);
        Name = name;
    }

    public GameObject Root { get; }
    public string Name { get; }

    /// <summary>An empty child object at a local pose.</summary>
    public GameObject Node(string name, Transform parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = parent.gameObject.CreateChild(name);
        go.transform.localPosition = localPosition;
        go.transform.localEulerAngles = localEuler;
        return go;
    }

    /// <summary>A child object drawing the mesh built so far by <paramref name="builder"/>.</summary>
    public GameObject Mesh(string name, Transform parent, MeshBuilder builder, Vector3 localPosition = default,
        Vector3 localEuler = default)
    {
        var go = Node(name, parent, localPosition, localEuler);
        Skin(go, builder.ToMesh($"{Name}.{name}"));
        return go;
    }

    public static MeshRenderer Skin(GameObject go, Mesh mesh)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        return renderer;
    }

    /// <summary>A wheel at its axle centre; a null mesh makes an unseen contact point (track rollers).</summary>
    public Transform Wheel(string name, Transform parent, Vector3 axle, Mesh? mesh, float radius, bool steers, bool driven,
        float width, Transform? steering = null)
    {
        var go = Node(name, parent, axle);
        if (mesh is not null) Skin(go, mesh);
        var left = Root.transform.InverseTransformPoint(go.transform.position).X < -0.01f;
        _wheels.Add(new WheelPart(go.transform, radius, steers, driven, left, width, steering));
        return go.transform;
    }

    /// <summary>
    /// A hydraulic ram from a point on <paramref name="parent"/> to <paramref name="anchor"/> on the
    /// part it drives; <paramref name="stages"/> above 1 makes it telescopic.
    /// </summary>
    public HydraulicRam Ram(string name, Transform parent, Vector3 localBase, Transform anchor, float barrelLength, float rodLength,
        float radius, Color barrel, int stages = 1)
    {
        var go = Node(name, parent, localBase);
        Skin(go, RamMesh($"barrel{barrelLength:0.00}x{radius:0.00}", barrelLength, radius, barrel, eye: false));
        var sleeves = new Transform[Math.Max(0, stages - 1)];
        for (var i = 0; i < sleeves.Length; i++)
        {
            var sleeve = Node($"stage{i + 1}", go.transform, Vector3.Zero);
            Skin(sleeve, RamMesh($"stage{barrelLength:0.00}x{radius:0.00}/{i}", barrelLength, radius * (0.86f - 0.1f * i), MachinePalette.Chrome, eye: false));
            sleeves[i] = sleeve.transform;
        }
        var rod = Node("rod", go.transform, Vector3.Zero);
        Skin(rod, RamMesh($"rod{rodLength:0.00}x{radius:0.00}", rodLength, radius * (stages > 1 ? 0.86f - 0.1f * sleeves.Length : 0.55f), MachinePalette.Chrome, eye: true));
        var ram = go.AddComponent(new HydraulicRam { anchor = anchor, rod = rod.transform, rodLength = rodLength, sleeves = sleeves });
        ram.Aim();
        return ram;
    }

    private Mesh RamMesh(string key, float length, float radius, Color color, bool eye)
    {
        if (_ramMeshes.TryGetValue(key, out var mesh)) return mesh;
        var b = new MeshBuilder(256);
        b.Cylinder(new Vector3(0, 0, length / 2), radius, length, Axis.Z, 10, color);
        if (eye) b.Cylinder(new Vector3(0, 0, length), radius * 1.6f, radius * 2.2f, Axis.X, 10, MachinePalette.Chassis);
        else b.Cylinder(Vector3.Zero, radius * 1.2f, radius * 2.4f, Axis.X, 10, MachinePalette.Chassis);
        mesh = b.ToMesh($"{Name}.ram.{key}");
        _ramMeshes[key] = mesh;
        return mesh;
    }

    public void Part(string name, Transform transform) => _parts[name] = transform;

    public void Limit(string name, float min, float max) => _limits[name] = new JointRange(min, max);

    public MachineModel Finish(Vector3 bodySize, Vector3 bodyCenter) =>
        new(Root, _wheels.ToArray(), new Dictionary<string, Transform>(_parts, StringComparer.Ordinal), bodySize, bodyCenter)
        {
            JointLimits = new Dictionary<string, JointRange>(_limits, StringComparer.Ordinal),
        };
}
