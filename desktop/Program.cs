using EverAfter.Desktop.App;
using EverAfter.Desktop.Gallery;

// The game's scenes plug in here; until they exist the window opens the gallery of the engine's primitives.
return DesktopApp.Run(args, GalleryScene.Register);
