using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Game.Minigames.Aisle;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Aisle;

/// <summary>The aisle level on top of the real main scene, as the game starts it on a fresh install.</summary>
public static class AisleLevel
{
    /// <summary>Where a player holds: the middle of the play area, clear of the HUD and the tutorial.</summary>
    public const float PressX = 540f;

    public const float PressY = 1150f;

    /// <summary>
    /// A fresh game whose first level is the aisle, built with <paramref name="tuning"/> (the default
    /// record if none); <paramref name="configure"/> edits the scene's data after it is built.
    /// </summary>
    public static GameFixture Start(int batch = 0, Action<Scene>? configure = null, int seed = 1, ScriptedInput? script = null, AisleTuning? tuning = null, ITimeService? time = null) =>
        LevelStart.Start(AisleScene.Name, (scene, context) => AisleScene.Build(scene, context, tuning ?? AisleTuning.Default), batch, configure, seed, script, time);

    public static AisleGameManager Manager(this GameFixture game) => game.Host.Singletons.Require<AisleGameManager>();

    public static GuestSpawner Spawner(this GameFixture game) => game.Manager().GuestSpawner;

    /// <summary>Holds the pointer for <paramref name="frames"/> frames from the next frame, releases it after, and steps through the release.</summary>
    public static void Hold(this GameFixture game, int frames, float x = PressX, float y = PressY)
    {
        int down = game.Host.Clock.FrameCount + 1;
        game.Input.Down(down, x, y).Up(down + frames, x, y);
        game.Host.Step(frames + 1);
    }
}
