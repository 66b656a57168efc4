using EverAfter.Desktop.App;
using EverAfter.Desktop.Gallery;
using EverAfter.Game;

// The game: it installs its services, registers its scenes on the host (which already holds the
// settings store) and loads the main scene, which puts the stored level scene on top. "--gallery" opens
// the gallery of the engine's primitives instead (the window smoke test uses it); it has no ads.
const string GallerySwitch = "--gallery";
// --help lists every option whichever entry runs: the gallery's switches and the game's own.
string moreUsage =
    """
      --gallery               open the gallery of the engine's shapes, texts, buttons and effects instead of the game
      --gallery rewards       open the flying key and the chest room over the HUD instead of the game
    """ + "\n" + EverAfterGame.OptionsUsage;
int gallery = Array.IndexOf(args, GallerySwitch);
// "--gallery rewards": the flying key and the chest room over the HUD.
if (gallery >= 0 && gallery + 1 < args.Length && args[gallery + 1] == "rewards")
{
    string[] rest = [.. args[..gallery], .. args[(gallery + 2)..]];
    return DesktopApp.Run(rest, new GameEntry { Start = static (host, launch) => RewardsGallery.Register(host, launch.Settings), OptionsUsage = moreUsage });
}
if (gallery >= 0)
{
    var primitives = new GameEntry { Start = static (host, launch) => GalleryScene.Register(host, launch.Settings), OptionsUsage = moreUsage };
    return DesktopApp.Run(Array.FindAll(args, static a => a != GallerySwitch), primitives);
}
var game = new GameEntry
{
    Start = static (host, launch) => EverAfterGame.Start(host, launch.DataFolder, launch.Args, launch.Level),
    OptionLength = EverAfterGame.OptionLength,
    OptionError = EverAfterGame.OptionError,
    OptionsUsage = moreUsage,
    Levels = Array.ConvertAll(EverAfterGame.Levels, static level => level.Name),
    RecordsRuns = true,
};
return DesktopApp.Run(args, game);
