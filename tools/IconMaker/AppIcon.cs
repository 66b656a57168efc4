using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;
using EverAfter.Game.Shell;

namespace EverAfter.Tools.IconMaker;

/// <summary>
/// The game's icon: the wedding ring in front of a coral heart, on a blush-to-lavender tile with
/// rounded corners, all from the game's own pictures and palette.
/// </summary>
internal static class AppIcon
{
    /// <summary>Every size the downloads carry, in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static byte[] Draw(int size)
    {
        // Enough samples that small sizes stay smooth, few enough that 1024 stays quick.
        int samples = Math.Clamp(2048 / size, 2, 8);
        var painter = new SoftwarePainter(size, samples);
        float s = size;
        // A small tile margin, as desktop icons leave.
        float margin = s * 0.04f;
        float tile = s - (2f * margin);
        painter.RoundedRectFill(margin, margin, tile, tile, tile * 0.22f, Palette.Blush, Palette.Lavender);
        PictureRegistry.Draw(Picture.Heart, painter, new UiRect(s * 0.1f, s * 0.1f, s * 0.8f, s * 0.8f), Color.White);
        PictureRegistry.Draw(Picture.Ring, painter, new UiRect(s * 0.42f, s * 0.44f, s * 0.5f, s * 0.5f), Color.White);
        return painter.Resolve();
    }
}
