using EverAfter.Desktop.App;
using EverAfter.Game.Shell;

// The game: its scenes are registered on the host (which already holds the settings store) and the main
// scene loads first; it puts the stored level scene on top.
return DesktopApp.Run(args, static (host, _) =>
{
    EverAfterGame.Register(host);
    host.Scenes.Load(EverAfterGame.FirstScene);
});
