using EverAfter.Desktop.App;
using EverAfter.Desktop.Gallery;
using EverAfter.Game;

// The game: it installs its services, registers its scenes on the host (which already holds the
// settings store) and loads the main scene, which puts the stored level scene on top. "--gallery" opens
// the gallery of the engine's primitives instead (the window smoke test uses it); it has no ads.
const string GallerySwitch = "--gallery";
if (Array.IndexOf(args, GallerySwitch) >= 0)
{
    var gallery = new GameEntry { Start = static (host, launch) => GalleryScene.Register(host, launch.Settings) };
    return DesktopApp.Run(Array.FindAll(args, static a => a != GallerySwitch), gallery);
}
var game = new GameEntry
{
    Start = static (host, launch) => EverAfterGame.Start(host, launch.DataFolder, launch.Args, launch.Level),
    OptionLength = EverAfterGame.OptionLength,
    OptionsUsage = EverAfterGame.OptionsUsage,
};
return DesktopApp.Run(args, game);
