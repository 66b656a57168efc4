/*
 * Gives the pictures their ids by registering a name and a drawing callback for each with
 * PictureRegistry. The field initialisers run from top to bottom when the class is first used, so
 * the order of the lines is the order of registration; GameContent reads Heart at start-up to set
 * this off. Nothing is drawn at that point. When a registered callback is later called with a
 * painter, a rectangle and a tint, it fetches the calling thread's PictureArt, passes the three to
 * Begin and runs the stored drawing method on the result.
 */
namespace EverAfter.Game.Art;

/// <summary>
/// The game's pictures, registered once with the engine the first time any of them is used. A new
/// picture is one line here and one drawing method in <see cref="PictureArt"/>.
/// </summary>
public static class Picture
{
    // One drawer per drawing thread: it keeps the picture being drawn, and two games in one process
    // may draw at the same time.
    [ThreadStatic]
    private static PictureArt? art;

    /// <summary>
    /// Created on first use in each thread, because an initialiser on a ThreadStatic field would
    /// run on one thread only and leave null on the others.
    /// </summary>
    private static PictureArt Art => art ??= new PictureArt();

    /// <summary>
    /// The engine's own empty id; it does not go through Add, so no drawing method belongs to it.
    /// </summary>
    public static readonly PictureId None = PictureId.None;
    public static readonly PictureId Heart = Add(nameof(Heart), static a => a.Heart(Palette.Coral, false));
    public static readonly PictureId LostHeart = Add(nameof(LostHeart), static a => a.Heart(Palette.LostGrey, true));
    /// <summary>
    /// Zero offset and scale 1 fill the whole box; the same method draws a smaller key inside
    /// KeySlot.
    /// </summary>
    public static readonly PictureId Key = Add(nameof(Key), static a => a.Key(Vector2.Zero, 1f, 1f));
    public static readonly PictureId KeySlotFull = Add(nameof(KeySlotFull), static a => a.KeySlot(true));
    public static readonly PictureId KeySlotEmpty = Add(nameof(KeySlotEmpty), static a => a.KeySlot(false));
    public static readonly PictureId Coin = Add(nameof(Coin), static a => a.Coin(Vector2.Zero, 1f));
    public static readonly PictureId Chest = Add(nameof(Chest), static a => a.Chest(false));
    public static readonly PictureId GoldChest = Add(nameof(GoldChest), static a => a.Chest(true));
    public static readonly PictureId Gift = Add(nameof(Gift), static a => a.Gift());
    public static readonly PictureId Star = Add(nameof(Star), static a => a.Star(Vector2.Zero, 0.48f, Palette.Gold, Palette.GoldEdge));
    public static readonly PictureId Gear = Add(nameof(Gear), static a => a.Gear());
    public static readonly PictureId SoundOn = Add(nameof(SoundOn), static a => a.Speaker(true));
    public static readonly PictureId SoundOff = Add(nameof(SoundOff), static a => a.Speaker(false));
    public static readonly PictureId VibrationOn = Add(nameof(VibrationOn), static a => a.Phone(true));
    public static readonly PictureId VibrationOff = Add(nameof(VibrationOff), static a => a.Phone(false));
    public static readonly PictureId Hand = Add(nameof(Hand), static a => a.Hand());
    public static readonly PictureId Arrow = Add(nameof(Arrow), static a => a.Arrow());
    public static readonly PictureId HappyFace = Add(nameof(HappyFace), static a => a.Face(true));
    public static readonly PictureId SadFace = Add(nameof(SadFace), static a => a.Face(false));
    public static readonly PictureId Play = Add(nameof(Play), static a => a.Play());
    public static readonly PictureId Reload = Add(nameof(Reload), static a => a.Reload());
    public static readonly PictureId Back = Add(nameof(Back), static a => a.Back());
    public static readonly PictureId Close = Add(nameof(Close), static a => a.Close());
    public static readonly PictureId Ring = Add(nameof(Ring), static a => a.WeddingRing());
    public static readonly PictureId Diamond = Add(nameof(Diamond), static a => a.Diamond(Vector2.Zero, 1f));
    public static readonly PictureId Cake = Add(nameof(Cake), static a => a.Cake());
    public static readonly PictureId Lantern = Add(nameof(Lantern), static a => a.Lantern());
    public static readonly PictureId LightRays = Add(nameof(LightRays), static a => a.LightRays());
    public static readonly PictureId Confetti = Add(nameof(Confetti), static a => a.Confetti());

    /// <summary>The icons drawn white, for coloured buttons.</summary>
    public static bool IsForColouredButtons(PictureId picture) =>
        picture == Play || picture == Reload || picture == Back || picture == Close || picture == Arrow;

    /// <summary>
    /// Art is read inside the callback, not before it, so the instance belongs to the thread that
    /// draws and not to the one that registered the picture. Begin returns that instance, already
    /// set up, to the drawing method. The name comes from nameof, so renaming a field also changes
    /// the name it is registered under.
    /// </summary>
    private static PictureId Add(string name, Action<PictureArt> draw) =>
        PictureRegistry.Register(name, (painter, rect, tint) => draw(Art.Begin(painter, rect, tint)));
}
