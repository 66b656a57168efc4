// The namespaces nearly every file of the game reads: the engine's kinds, the shell, the art, the
// presets and the level kit. Other namespaces are named where they are used.
global using System.Numerics;
global using EverAfter.Engine;
global using EverAfter.Engine.Rendering;
global using EverAfter.Engine.UI;
global using EverAfter.Engine.Physics;
global using EverAfter.Engine.Tweening;
global using EverAfter.Engine.Audio;
global using EverAfter.Game.Shell;
global using EverAfter.Game.Art;
global using EverAfter.Game.Presets;
global using EverAfter.Game.Minigames.Kit;
