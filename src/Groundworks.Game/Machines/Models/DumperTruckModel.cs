using System.Numerics;
using Groundworks.Engine.Rendering;
using static Groundworks.Game.Machines.Models.MachinePalette;

namespace Groundworks.Game.Machines.Models;

/// <summary>
/// The tipper: an orange six-wheeled site truck with a yellow steel bed. The "bed" pivots on
/// hinges at its rear lower edge (tipping = negative turn about X lifts its front); the
/// "tailgate" hangs from the bed's top rear edge, faced backwards, so a negative turn about its
/// X swings its foot out behind the truck. A telescopic ram under the bed's front follows it up.
/// </summary>
internal static class DumperTruckModel
{
    private const float HingeY = 1.2f;
    private const float HingeZ = -3.35f;
    private const float BedLength = 4.75f;
    private const float BedHeight = 1.3f;

    public static MachineModel Build(MachineAssembly m)
    {
        var root = m.Root.transform;
        var b = new MeshBuilder(8192);
        SiteTruckParts.Cab(b, DumperOrange, HingeZ - 0.1f);
        SiteTruckParts.RearEnd(b, HingeZ - 0.12f);
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.45f, 1.12f, HingeZ + 0.05f), new Vector3(0.2f, 0.14f, 0.3f), Black);
        b.Box(new Vector3(0, 1.11f, -1.2f), new Vector3(1.06f, 0.1f, 4.2f), Chassis);
        m.Mesh("chassis", root, b);

        var bed = m.Mesh("bed", root, Bed(), new Vector3(0, HingeY, HingeZ));
        var tailgate = m.Mesh("tailgate", bed.transform, Tailgate(), new Vector3(0, BedHeight, -0.2f), new Vector3(0, 180, 0));
        m.Part("bed", bed.transform);
        m.Part("tailgate", tailgate.transform);
        m.Limit("bed", -50, 0);
        m.Limit("tailgate", -65, 0);

        var anchor = m.Node("rampin", bed.transform, new Vector3(0, -0.02f, 2.6f));
        m.Ram("tippingRam", root, new Vector3(0, 0.78f, -0.72f), anchor.transform, 0.42f, 0.42f, 0.12f, DarkGrey, stages: 6);

        SiteTruckParts.Wheels(m, "dumper", Steel);
        return m.Finish(new Vector3(2.5f, 2.65f, 7.1f), new Vector3(0, 1.93f, 0));
    }

    private static MeshBuilder Bed()
    {
        var b = new MeshBuilder(2048);
        var mid = BedLength / 2 - 0.2f;
        b.Box(new Vector3(0, 0.06f, mid), new Vector3(2.4f, 0.12f, BedLength), BoxColors.Topped(DumperBedYellow, DumperBedYellow.Scaled(0.7f)));
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.45f, -0.04f, mid), new Vector3(0.16f, 0.1f, BedLength - 0.2f), Chassis);
            b.Box(new Vector3(s * 1.19f, BedHeight / 2 + 0.05f, mid), new Vector3(0.08f, BedHeight - 0.1f, BedLength), DumperBedYellow);
            b.Box(new Vector3(s * 1.21f, BedHeight, mid), new Vector3(0.14f, 0.09f, BedLength + 0.05f), DumperOrange);
            b.Box(new Vector3(s * 1.21f, 0.12f, mid), new Vector3(0.12f, 0.1f, BedLength), DumperOrange);
            for (var k = 0; k < 6; k++)
                b.Box(new Vector3(s * 1.245f, BedHeight / 2 + 0.05f, -0.05f + k * (BedLength - 0.2f) / 5), new Vector3(0.04f, BedHeight - 0.12f, 0.1f), DumperOrange);
            b.Box(new Vector3(s * 0.45f, -0.02f, 0f), new Vector3(0.22f, 0.16f, 0.26f), Black);
        }
        // tall front wall with a lip that shields the back of the cab
        b.Box(new Vector3(0, BedHeight / 2 + 0.18f, BedLength - 0.25f), new Vector3(2.4f, BedHeight + 0.36f, 0.1f), DumperBedYellow);
        b.Box(new Vector3(0, BedHeight + 0.4f, BedLength - 0.1f), new Vector3(2.46f, 0.08f, 0.36f), DumperOrange);
        for (var k = -2; k <= 2; k++)
            b.Box(new Vector3(k * 0.5f, BedHeight / 2 + 0.15f, BedLength - 0.18f), new Vector3(0.1f, BedHeight + 0.2f, 0.05f), DumperOrange);
        return b;
    }

    private static MeshBuilder Tailgate()
    {
        var b = new MeshBuilder(512);
        // faced backwards: local +Z points out behind the truck
        b.Box(new Vector3(0, -0.62f, 0.05f), new Vector3(2.34f, 1.2f, 0.08f), DumperBedYellow);
        b.Box(new Vector3(0, -0.3f, 0.11f), new Vector3(2.3f, 0.08f, 0.05f), DumperOrange);
        b.Box(new Vector3(0, -0.95f, 0.11f), new Vector3(2.3f, 0.08f, 0.05f), DumperOrange);
        for (var s = -1; s <= 1; s += 2)
        {
            b.Cylinder(new Vector3(s * 0.95f, 0, 0.05f), 0.05f, 0.25f, Axis.X, 8, Black);
            b.Box(new Vector3(s * 1.1f, -1.15f, 0.1f), new Vector3(0.1f, 0.12f, 0.08f), Black);
        }
        return b;
    }
}
