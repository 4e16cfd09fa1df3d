using Groundworks.Engine.Core;
using Groundworks.Engine.Physics;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Level;

namespace Groundworks.Game.Packages.Vehicles;

/// <summary>What a driven machine gives off besides its motion: its sounds, its smoke and dust, its splash, its contact shadow and its lamps.</summary>
public static class MachineEffects
{
    public static void Attach(GameObject root, MachineRow machine, IReadOnlyDictionary<string, Transform> parts)
    {
        MachineSound.Attach(root, machine.Voice, parts);
        root.AddComponent<WaterSplash>();
        ExhaustSmoke.Attach(root, machine.ExhaustStack);
        WheelDust.Attach(root);
        ImpactSparks.Attach(root);
        // a soft dark patch the size of the chassis, a little larger, under the machine
        var body = root.GetComponent<BoxCollider>();
        var contact = root.AddComponent<ContactShadow>();
        contact.size = body is null ? new System.Numerics.Vector2(2.5f, 4f) : new System.Numerics.Vector2(body.size.X * 1.25f, body.size.Z * 1.15f);
        MachineLights.Attach(root, body);
    }
}
