/*
 * Assembles the traffic cars and the wedding car from primitive shapes, laid out largely as shares
 * of a size in the tuning. TrafficCars returns prefabs whose callback fills a car through
 * TrafficCar, while BrideCar builds its one car straight into the scene; both set their wheels
 * through Wheels. Each car gets a box collider and a fully frozen rigidbody on its root object.
 * BrideCar also seats the couple through Seated and hands back their animators, which the road
 * manager switches to the accident pose on a crash.
 */
using System.Globalization;
using static EverAfter.Game.Shell.Palette.Road;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// The cars of the street, built from shapes. Every car faces its local +Z with its wheels on y = 0;
/// its body box is the collider.
/// </summary>
internal static class RoadProps
{
    /// <summary>One traffic car template per paint: a rounded body, a cabin, lights and four wheels.</summary>
    public static Prefab[] TrafficCars(RoadTuning tuning)
    {
        // The result keeps the order of CarPaints. RoadScene numbers its pools by this index and
        // gives the spawner the same array, so element n and pool n must stay the same look.
        var looks = new Prefab[CarPaints.Length];
        for (int n = 0; n < looks.Length; n++)
        {
            // The paint and the van flag are locals of the loop body, so each callback captures
            // its own pair. Using n inside the callback would share one variable, which stands at
            // the array's length once the loop ends.
            Color paint = CarPaints[n];
            // Odd indexes become vans: paint 0 gets the short cabin, paint 1 the long one, paint 2
            // the short one again.
            bool van = n % 2 == 1;
            looks[n] = new Prefab("TrafficCar" + n.ToString(CultureInfo.InvariantCulture), car => TrafficCar(car, tuning, paint, van));
        }
        return looks;
    }

    private static void TrafficCar(SceneObject car, RoadTuning tuning, Color paint, bool van)
    {
        car.Tag = Car.CarTag;
        Vector3 size = tuning.TrafficCarSize;
        float w = size.X;
        float h = size.Y;
        float l = size.Z;
        // The body fills the heights 0.2h to 0.7h and the cabin 0.68h to 1.04h, so the two overlap
        // slightly and no gap opens when the tuning changes the size.
        Shape(car, "Body", MeshShape.Box, new Vector3(0f, h * 0.45f, 0f), new Vector3(w, h * 0.5f, l), paint);
        Shape(car, "Bumper", MeshShape.Capsule, new Vector3(0f, h * 0.3f, l * 0.5f), new Vector3(w * 1.02f, 0.09f, 0.09f), Pearl, new Vector3(0f, 0f, 90f));
        Shape(car, "RearBumper", MeshShape.Capsule, new Vector3(0f, h * 0.3f, -l * 0.5f), new Vector3(w * 1.02f, 0.09f, 0.09f), Pearl, new Vector3(0f, 0f, 90f));
        // A van's cabin runs from -0.46l to 0.26l and the other cabin from -0.31l to 0.19l, so
        // both leave a bonnet free at the +Z end.
        float cabinLength = van ? l * 0.72f : l * 0.5f;
        float cabinZ = van ? -l * 0.1f : -l * 0.06f;
        Shape(car, "Cabin", MeshShape.Box, new Vector3(0f, h * 0.86f, cabinZ), new Vector3(w * 0.86f, h * 0.36f, cabinLength), paint);
        // Centred 0.005 ahead of the cabin's front face, so the thin pane shows in front of the
        // paint instead of flickering in the same plane.
        Paint(Shape(car, "Windscreen", MeshShape.Box, new Vector3(0f, h * 0.86f, cabinZ + (cabinLength * 0.5f) + 0.005f), new Vector3(w * 0.74f, h * 0.26f, 0.02f), Window));
        // One box serves both sides: at 0.88w it is a little wider than the 0.86w cabin and shows
        // through left and right, while its shorter length leaves paint at both ends.
        Paint(Shape(car, "SideWindows", MeshShape.Box, new Vector3(0f, h * 0.88f, cabinZ), new Vector3(w * 0.88f, h * 0.2f, cabinLength * 0.8f), Window));
        Shape(car, "Roof", MeshShape.Box, new Vector3(0f, h * 1.05f, cabinZ), new Vector3(w * 0.8f, 0.03f, cabinLength * 0.95f), paint);
        Paint(Shape(car, "HeadlightL", MeshShape.Sphere, new Vector3(-w * 0.32f, h * 0.5f, l * 0.5f), new Vector3(0.1f, 0.08f, 0.04f), Headlight));
        Paint(Shape(car, "HeadlightR", MeshShape.Sphere, new Vector3(w * 0.32f, h * 0.5f, l * 0.5f), new Vector3(0.1f, 0.08f, 0.04f), Headlight));
        Paint(Shape(car, "TailL", MeshShape.Box, new Vector3(-w * 0.34f, h * 0.5f, -l * 0.5f), new Vector3(0.08f, 0.06f, 0.02f), TailLight));
        Paint(Shape(car, "TailR", MeshShape.Box, new Vector3(w * 0.34f, h * 0.5f, -l * 0.5f), new Vector3(0.08f, 0.06f, 0.02f), TailLight));
        Wheels(car, w, l * 0.32f, 0.19f);

        car.AddComponent<BoxCollider>(c =>
        {
            // The box stands on the road, from y = 0 to h, which is why its centre lies half the
            // height up.
            c.Size = new Vector3(w, h, l);
            c.Center = new Vector3(0f, h * 0.5f, 0f);
        });
        // Moved by its drive, not by the simulation: a body only to feel the contacts.
        car.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeAll;
        });
        float reach = tuning.CarWaypointReach;
        car.AddComponent<Car>(c => c.MinimumDistanceToFollow = reach);
    }

    private static void Wheels(SceneObject car, float width, float axleZ, float diameter)
    {
        // The order is front left, front right, rear left, rear right: i % 2 picks the side and i
        // < 2 the front axle. Each centre is half a diameter up, so the tyre just touches y = 0.
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * width;
            float z = i < 2 ? axleZ : -axleZ;
            SceneObject wheel = Shape(car, "Wheel", MeshShape.Cylinder, new Vector3(x, diameter * 0.5f, z), new Vector3(diameter, 0.07f, diameter), Tyre, new Vector3(0f, 0f, 90f));
            // The hub is a child of the wheel, so it takes over the wheel's place and its quarter
            // turn and needs neither itself.
            Shape(wheel, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(diameter * 0.5f, 0.08f, diameter * 0.5f), Hubcap);
        }
    }

    /// <summary>
    /// Root carries the collider and body and is the object that gets moved; the camera rig and the
    /// effects that ride along are hung on it too.
    /// </summary>
    internal sealed record WeddingCar(SceneObject Root, Animator Bride, Animator Groom);

    /// <summary>
    /// The white open-top wedding car with coral ribbons over its bonnet and a bow, the couple on the
    /// back seat; tin cans on strings trail behind.
    /// </summary>
    public static WeddingCar BrideCar(Scene scene, RoadTuning tuning)
    {
        SceneObject root = scene.CreateObject("BrideCar");
        // The car's origin rides a little above the road, where its wheel trails are laid.
        SceneObject car = root.CreateChild("Model");
        // Only the model is lowered, so with the root at ride height the wheels stand on the road.
        // Whatever is attached to the root must allow for this offset itself, as the collider
        // below does.
        car.Transform.LocalPosition = new Vector3(0f, -RoadTuning.RideHeight, 0f);
        Vector3 size = tuning.BrideCarSize;
        float w = size.X;
        float h = size.Y;
        float l = size.Z;
        Shape(car, "Body", MeshShape.Box, new Vector3(0f, h * 0.42f, 0f), new Vector3(w, h * 0.42f, l), Pearl);
        Shape(car, "Bonnet", MeshShape.Capsule, new Vector3(0f, h * 0.55f, l * 0.3f), new Vector3(w * 0.96f, 0.14f, l * 0.34f), Pearl, new Vector3(90f, 0f, 0f));
        Shape(car, "Seat", MeshShape.Box, new Vector3(0f, h * 0.6f, -l * 0.16f), new Vector3(w * 0.84f, 0.08f, l * 0.36f), Seat);
        Shape(car, "SeatBack", MeshShape.Box, new Vector3(0f, h * 0.85f, -l * 0.36f), new Vector3(w * 0.84f, 0.22f, 0.05f), Seat);
        Paint(Shape(car, "Windscreen", MeshShape.Box, new Vector3(0f, h * 0.88f, l * 0.1f), new Vector3(w * 0.84f, 0.16f, 0.02f), Window.WithAlpha(0.6f), new Vector3(-20f, 0f, 0f)));
        Shape(car, "TrimL", MeshShape.Box, new Vector3(-w * 0.5f, h * 0.5f, 0f), new Vector3(0.02f, 0.03f, l * 0.98f), Palette.Gold);
        Shape(car, "TrimR", MeshShape.Box, new Vector3(w * 0.5f, h * 0.5f, 0f), new Vector3(0.02f, 0.03f, l * 0.98f), Palette.Gold);
        // The ribbons run from the windscreen over the bonnet to the bumper, a bow where they cross.
        Shape(car, "RibbonL", MeshShape.Box, new Vector3(-w * 0.22f, h * 0.7f, l * 0.3f), new Vector3(0.04f, 0.02f, l * 0.42f), Palette.Coral, new Vector3(0f, 20f, 0f));
        // The yaw is the opposite of RibbonL's, so the two strips lean against each other in a V.
        Shape(car, "RibbonR", MeshShape.Box, new Vector3(w * 0.22f, h * 0.7f, l * 0.3f), new Vector3(0.04f, 0.02f, l * 0.42f), Palette.Coral, new Vector3(0f, -20f, 0f));
        Shape(car, "BowL", MeshShape.Sphere, new Vector3(-0.05f, h * 0.74f, l * 0.46f), new Vector3(0.1f, 0.06f, 0.06f), Palette.Coral);
        Shape(car, "BowR", MeshShape.Sphere, new Vector3(0.05f, h * 0.74f, l * 0.46f), new Vector3(0.1f, 0.06f, 0.06f), Palette.Coral);
        Shape(car, "BowKnot", MeshShape.Sphere, new Vector3(0f, h * 0.74f, l * 0.46f), new Vector3(0.05f), Palette.Gold);
        Paint(Shape(car, "HeadlightL", MeshShape.Sphere, new Vector3(-w * 0.33f, h * 0.45f, l * 0.5f), new Vector3(0.09f, 0.08f, 0.04f), Headlight));
        Paint(Shape(car, "HeadlightR", MeshShape.Sphere, new Vector3(w * 0.33f, h * 0.45f, l * 0.5f), new Vector3(0.09f, 0.08f, 0.04f), Headlight));
        // A heart on the boot.
        Shape(car, "HeartL", MeshShape.Sphere, new Vector3(-0.035f, h * 0.66f, -l * 0.44f), new Vector3(0.08f, 0.03f, 0.08f), Palette.Coral);
        Shape(car, "HeartR", MeshShape.Sphere, new Vector3(0.035f, h * 0.66f, -l * 0.44f), new Vector3(0.08f, 0.03f, 0.08f), Palette.Coral);
        Wheels(car, w, l * 0.3f, 0.18f);
        for (int i = 0; i < 3; i++)
        {
            // The three cans sit at x = -0.12, 0 and 0.12, the middle one 0.04 further back. They
            // trail behind the rear end of the collider, so they take no part in contacts.
            float x = (i - 1) * 0.12f;
            Shape(car, "Can", MeshShape.Cylinder, new Vector3(x, 0.05f, -l * 0.5f - 0.28f - (0.04f * (i % 2))), new Vector3(0.07f, 0.1f, 0.07f), Palette.Party[i], new Vector3(90f, 0f, 0f));
        }

        // The couple on the back seat, facing the way the car goes.
        Animator groomAnimator = Seated(car, "Groom", new Vector3(w * 0.2f, h * 0.62f, -l * 0.2f), tuning.GroomLook, WeddingFigures.Groom);
        Animator brideAnimator = Seated(car, "Bride", new Vector3(-w * 0.2f, h * 0.62f, -l * 0.2f), tuning.BrideLook, WeddingFigures.Bride);

        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            // The collider is on the root, not on the lowered model, so its centre comes down by
            // the same ride height. With h = 0.6 and a ride height of 0.1, the centre is at 0.2
            // and the box spans -0.1 to 0.5.
            c.Center = new Vector3(0f, (h * 0.5f) - RoadTuning.RideHeight, 0f);
        });
        root.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeAll;
        });
        // The record takes the bride first although the groom is built first; both are Animators,
        // so the compiler would not notice a swap.
        return new WeddingCar(root, brideAnimator, groomAnimator);
    }

    /// <summary>A figure of the couple seated at <paramref name="hip"/>, with the animator the crash poses.</summary>
    private static Animator Seated(SceneObject car, string name, Vector3 hip, FigureDressing look, Func<SceneObject, FigureDressing, Animator?> build)
    {
        SceneObject figure = car.CreateChild(name);
        figure.Transform.LocalPosition = hip;
        // The builder may return null; a plain Animator then stands in, so the manager can set the
        // accident flag on both figures without a null check.
        return build(figure, look) ?? figure.AddComponent<Animator>();
    }
}
