using EverAfter.Desktop.App;
using EverAfter.Desktop.Gallery;
using EverAfter.Game.Shell;

// The game: its scenes are registered on the host (which already holds the settings store) and the main
// scene loads first; it puts the stored level scene on top. "--gallery" opens the gallery of the engine's
// primitives instead (the window smoke test uses it).
const string GallerySwitch = "--gallery";
int gallery = Array.IndexOf(args, GallerySwitch);
// "--gallery rewards": the flying key and the chest room over the HUD.
if (gallery >= 0 && gallery + 1 < args.Length && args[gallery + 1] == "rewards")
{
    string[] rest = [.. args[..gallery], .. args[(gallery + 2)..]];
    return DesktopApp.Run(rest, RewardsGallery.Register);
}
if (gallery >= 0)
{
    return DesktopApp.Run(Array.FindAll(args, static a => a != GallerySwitch), GalleryScene.Register);
}
return DesktopApp.Run(
    args,
    static (host, _) =>
    {
        EverAfterGame.Register(host);
        host.Scenes.Load(EverAfterGame.FirstScene);
    },
    Array.ConvertAll(EverAfterGame.Levels, static level => level.Name));
