using System.Numerics;
using Groundworks.Desktop.Rendering;
using Groundworks.Desktop.Tests.Support;
using Groundworks.Engine.Core;
using Groundworks.Game.Replays;
using Color = Groundworks.Engine.Rendering.Color;

namespace Groundworks.Desktop.Tests.Rendering;

/// <summary>
/// A red machine's ghost drawn half in front of a green bank and half in front of grey asphalt:
/// it shows, it is pale (not the machine's red), and what is behind it shows through.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class GhostDrawingTests(RenderThread window)
{
    private static readonly Color MachineRed = new(200, 30, 30);
    private static readonly Color BankGreen = new(20, 110, 40);
    private static readonly Color AsphaltGrey = new(70, 72, 76);
    private static readonly Vector3 Where = new(0, 0, 10);

    [DisplayFact]
    public void A_ghost_is_pale_and_shows_what_is_behind_it()
    {
        var without = window.DrawScene(Scene(withGhost: false));
        var with = window.DrawScene(Scene(withGhost: true));

        // a metre either side of the wall's edge, in the middle of the ghost
        var overWall = Pixel(Where + new Vector3(-1, 0, 0));
        var overGrey = Pixel(Where + new Vector3(1, 0, 0));
        var (wallBehind, greyBehind) = (without[overWall.X, overWall.Y], without[overGrey.X, overGrey.Y]);
        var (wallThrough, greyThrough) = (with[overWall.X, overWall.Y], with[overGrey.X, overGrey.Y]);

        Assert.True(IsGreen(wallBehind) && !IsGreen(greyBehind), $"the bank and the asphalt were not drawn behind the ghost: {wallBehind}, {greyBehind}");
        foreach (var (seen, behind) in new[] { (wallThrough, wallBehind), (greyThrough, greyBehind) })
        {
            // visible: lighter than what it stands in front of, and never the machine's red
            Assert.True(Sum(seen) > Sum(behind) + 60, $"the ghost {seen} does not show against {behind}");
            Assert.False(seen.R > seen.G + 60 && seen.R > seen.B + 60, $"the ghost is drawn in the machine's red: {seen}");
        }
        // see-through: in front of the bank it keeps the bank's green, in front of the asphalt it does not
        Assert.True(wallThrough.G > wallThrough.R + 25, $"the bank does not show through the ghost: {wallThrough}");
        // and at least a third of the difference behind it is left (an opaque ghost leaves none)
        var apart = Apart(wallThrough, greyThrough);
        Assert.True(apart > Apart(wallBehind, greyBehind) / 3, $"the ghost looks the same in front of the bank ({wallThrough}) and the asphalt ({greyThrough})");
    }

    private static bool IsGreen(Raylib_cs.Color c) => c.G > c.R + 40 && c.G > c.B + 30;

    private static int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;

    private static int Apart(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static GameEngine Scene(bool withGhost) => Shapes.EngineWith(scene =>
    {
        // 10 m behind the machine the bank fills the left half of the view, the asphalt the right
        var bank = Shapes.Box(scene, "Bank", new Vector3(-20, 0, 20), BankGreen, Shapes.Cube());
        bank.transform.localScale = new Vector3(40, 40, 1);
        var asphalt = Shapes.Box(scene, "Asphalt", new Vector3(20, 0, 20), AsphaltGrey, Shapes.Cube());
        asphalt.transform.localScale = new Vector3(40, 40, 1);
        // the machine: a body and a cab, lit as a machine is
        var machine = Shapes.Box(scene, "Machine", Where, MachineRed, Shapes.Cube(), unlit: false);
        machine.transform.localScale = new Vector3(4, 2, 2);
        var cab = Shapes.Box(scene, "Cab", Where + new Vector3(0, 1.5f, 0), MachineRed, Shapes.Cube(), unlit: false);
        cab.transform.SetParent(machine.transform, worldPositionStays: true);
        if (!withGhost)
        {
            machine.SetActive(false);
            return;
        }
        var ghost = GhostCopy.Of(machine, scene, "Ghost");
        ghost.transform.position = Where;
        machine.SetActive(false);
    });

    private static (int X, int Y) Pixel(Vector3 world)
    {
        var view = CameraMatrices.View(Vector3.Zero, Quaternion.Identity);
        var projection = CameraMatrices.Perspective(60, RenderThread.Width / (float)RenderThread.Height, 0.3f, 1000);
        var at = CameraMatrices.ToScreen(world, view, projection, new Vector2(RenderThread.Width, RenderThread.Height))!.Value;
        return ((int)at.X, (int)at.Y);
    }
}
