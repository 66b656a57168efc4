using EverAfter.Desktop.App;
using EverAfter.Desktop.Gallery;
using EverAfter.Game.Shell;

// The game: its scenes are registered on the host (which already holds the settings store) and the main
// scene loads first; it puts the stored level scene on top. "--gallery" opens the gallery of the engine's
// primitives instead (the window smoke test uses it).
const string GallerySwitch = "--gallery";
if (Array.IndexOf(args, GallerySwitch) >= 0)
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
