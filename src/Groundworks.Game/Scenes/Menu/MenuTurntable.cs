using System.Numerics;
using Groundworks.Engine.Core;
using Groundworks.Engine.Rendering;
using Groundworks.Game.Menu;
using Groundworks.Game.Menu.Decorations;

namespace Groundworks.Game.Scenes.Menu;

/// <summary>
/// One showroom stand: a fixed ring with a yellow safety edge and, inside it, a slowly turning
/// deck carrying the truck's model. The stand is sized to the truck, so the long transport truck
/// gets a wider deck than the backhoe.
/// </summary>
internal static class MenuTurntable
{
    private const float DeckHeight = 0.24f;
    private const float DegreesPerSecond = 9f;

    /// <summary>The spinning deck with the truck on it, and the deck's radius.</summary>
    public static (GameObject Deck, float Radius) Build(Scene scene, GameObject row, ShowroomTruck truck, Vector3 at)
    {
        var deck = row.CreateChild("Turntable" + truck.Number);
        deck.transform.position = at;
        // Each truck starts turned a little differently, so the row does not look stamped out.
        deck.transform.localEulerAngles = new Vector3(0, 200 + truck.Number * 37, 0);

        var model = truck.Machine.Model(scene, deck.transform);
        model.Root.name = "ShowroomTruck" + truck.Number;
        model.Root.transform.localPosition = new Vector3(-model.BodyCenter.X, DeckHeight, -model.BodyCenter.Z);
        var half = new Vector2(model.BodySize.X, model.BodySize.Z).Length() / 2;
        var radius = MathF.Max(4.5f, half + 0.4f);
        // the truck sits on the deck, shadow or no shadow
        var contact = model.Root.AddComponent<ContactShadow>();
        contact.size = new Vector2(model.BodySize.X * 1.25f, model.BodySize.Z * 1.1f);
        contact.lift = 0.02f;

        deck.AddComponent<MeshRenderer>().mesh = DeckMesh(radius);
        var spin = deck.AddComponent<ObjectRotation>();
        spin.speed = DegreesPerSecond;
        spin.y = true;

        var ring = row.CreateChild("TurntableRing" + truck.Number);
        ring.transform.position = at;
        ring.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
            .Tube(new Vector3(0, DeckHeight / 2, 0), radius + 0.5f, radius + 0.05f, DeckHeight, Axis.Y, 48,
                new Color(242, 178, 24), new Color(60, 60, 62))
            .ToMesh("TurntableRing");
        return (deck, radius);
    }

    private static Mesh DeckMesh(float radius) =>
        new MeshBuilder()
            .Cylinder(new Vector3(0, DeckHeight / 2, 0), radius, DeckHeight, Axis.Y, 48, new Color(70, 72, 78), new Color(88, 90, 96))
            .Box(new Vector3(0, DeckHeight + 0.005f, 0), new Vector3(radius * 1.9f, 0.01f, 0.25f), new Color(110, 112, 118))
            .Box(new Vector3(0, DeckHeight + 0.005f, 0), new Vector3(0.25f, 0.01f, radius * 1.9f), new Color(110, 112, 118))
            .ToMesh("TurntableDeck");
}
