using System.Globalization;
using static EverAfter.Game.Shell.HudKit;

namespace EverAfter.Game.Rewards.Key;

/// <summary>
/// Adds a flying key to a level scene in one call: its own canvas over the HUD with the wandering key
/// (a gold halo the player taps, the key on it), the glow that marks the receiving slot and the
/// three-slot key bar under the top bar, folded away until a key is tapped. The canvas shows only
/// while the level is in play.
/// </summary>
public static class FlyingKeyBuilder
{
    /// <summary>Over the HUD (10), under the chest room (60) and the house ads.</summary>
    public const int SortOrder = 40;

    public const float KeyBarY = 330f;
    public const float SlotSpacing = 135f;
    public const float KeySize = 220f;

    public static FlyingKey Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Canvas canvas = UiFactory.CreateCanvas(scene, "FlyingKeyCanvas", SortOrder);
        SceneObject root = canvas.SceneObject;
        CanvasGroup inPlay = root.AddComponent<CanvasGroup>();

        // The bar's backing pill grows with the slots; the light sits behind them.
        RectTransform bar = UiFactory.CreateRect(root, "KeyBar", TopCenter, new Vector2(0f, KeyBarY), Vector2.Zero);
        Image backing = bar.AddImage(Palette.Panel, ImageShape.Pill);
        backing.Shadow = true;
        backing.OutlineWidth = 6f;
        backing.OutlineColor = Palette.Gold;
        backing.RaycastTarget = false;

        RectTransform lightRect = UiFactory.CreateRect(bar.SceneObject, "KeyLight", Center, Vector2.Zero, Vector2.Zero);
        Image light = lightRect.AddImage(Color.White);
        light.Picture = Picture.LightRays;
        light.PictureColor = Palette.Gold.WithAlpha(0.85f);
        light.PictureOnly = true;
        light.RaycastTarget = false;

        var slots = new Image[3];
        for (int i = 0; i < slots.Length; i++)
        {
            RectTransform slotRect = UiFactory.CreateRect(bar.SceneObject, "KeySlot" + i.ToString(CultureInfo.InvariantCulture), Center,
                new Vector2((i - 1) * SlotSpacing, 0f), Vector2.Zero);
            Image slot = slotRect.AddImage(Color.White);
            slot.Picture = Picture.KeySlotEmpty;
            slot.PictureOnly = true;
            slot.RaycastTarget = false;
            slots[i] = slot;
        }
        bar.SceneObject.AddComponent<KeyBarBacking>(b =>
        {
            b.Bar = bar;
            b.Slot = slots[0].Rect;
        });

        RectTransform keyRect = UiFactory.CreateRect(root, "Key", Center, Vector2.Zero, new Vector2(KeySize, KeySize));
        Image halo = keyRect.AddImage(Palette.Gold.WithAlpha(0.4f), ImageShape.Circle);
        halo.OutlineWidth = 6f;
        halo.OutlineColor = Color.White.WithAlpha(0.8f);
        Button tap = keyRect.AddButton();
        Image keyGraphic = Icon(keyRect.SceneObject, "KeyGraphic", Picture.Key, Color.White, Center, Vector2.Zero, KeySize * 0.78f);
        keyRect.SceneObject.SetActive(false);

        FlyingKey key = root.AddComponent<FlyingKey>();
        key.RectTransform = keyRect;
        key.Image = halo;
        key.KeyImage = keyGraphic;
        key.LightImage = light;
        key.Keys = slots;
        key.FullKey = Picture.KeySlotFull;
        key.PlayGroup = inPlay;

        AudioSource chime = root.AddComponent<AudioSource>();
        chime.Clip = SynthClips.Chime;
        tap.OnClick.Add(key.OnClick);
        tap.OnClick.Add(chime.Play);
        return key;
    }
}

/// <summary>Sizes the key bar's backing with its slots, so the bar pops in and folds away as one.</summary>
public sealed class KeyBarBacking : Behaviour
{
    public RectTransform Bar = null!;
    public RectTransform Slot = null!;

    private static readonly Vector2 FullSize = new(460f, 150f);

    protected override void OnLateUpdate() => Bar.SizeDelta = FullSize * (Slot.SizeDelta.X / 100f);
}
