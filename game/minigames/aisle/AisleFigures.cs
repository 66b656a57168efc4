using System.Globalization;
using static EverAfter.Game.Shell.Palette.Aisle;

namespace EverAfter.Game.Minigames.Aisle;

/// <summary>
/// The people of the aisle, the shared wedding figures at their standard height in metres (the
/// church's root scales them down): the groom, the bride and the four guest looks. A guest's body
/// is not on the guest: it is one of the pool's bodies (<see cref="GuestBodies"/>), made with the level.
/// </summary>
internal static class AisleFigures
{
    public static int LookCount => GuestDresses.Length;

    private static readonly FigureDressing GroomLook = new()
    {
        Skin = Skin, Hair = GroomHair, Outfit = Suit, Tie = Palette.Coral, Buttonhole = Palette.Coral, Shoes = GroomShoes, Face = true,
    };

    private static readonly FigureDressing BrideLook = new()
    {
        Skin = Skin, Hair = BrideHair, Outfit = Color.White, Shoes = Color.White, Sash = Sash, Bouquet = Palette.Coral, Blooms = Color.White,
        Veil = 0.75f, Tiara = Palette.Gold, Face = true,
    };

    /// <summary>The groom in his suit, with a box round him that the guests walk into.</summary>
    public static void Groom(SceneObject root)
    {
        WeddingFigures.Groom(root, GroomLook);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.5f, 1.7f, 0.4f);
            c.Center = new Vector3(0f, 0.85f, 0f);
        });
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
    }

    /// <summary>The bride in a wide white gown, veil and bouquet.</summary>
    public static void Bride(SceneObject root) => WeddingFigures.Bride(root, BrideLook);

    /// <summary>The pool templates, one per look, tagged for the groom's hit test; guests are always walking.</summary>
    public static Prefab Guest(int look)
    {
        var dressing = new FigureDressing
        {
            Skin = Skin, Hair = GuestHair[look], Outfit = GuestDresses[look], Bow = Color.White, Shoes = Color.White, Face = true, Walking = true,
        };
        return new Prefab("Guest" + look.ToString(CultureInfo.InvariantCulture), root =>
        {
            root.Tag = Aisle.Groom.GuestTag;
            WeddingFigures.Guest(root, dressing);
            root.AddComponent<Guest>();
        });
    }

    /// <summary>
    /// A guest's body: the box the groom walks into, moved by the walk, never pushed (a body with every
    /// axis frozen still reports the touch). Tagged as a guest, for the groom's hit test.
    /// </summary>
    public static SceneObject GuestBody(SceneObject parent)
    {
        SceneObject body = parent.CreateChild("GuestBody");
        body.Tag = Aisle.Groom.GuestTag;
        body.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.5f, 1.6f, 0.5f);
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        body.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeAll;
        });
        return body;
    }
}
