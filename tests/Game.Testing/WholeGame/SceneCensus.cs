using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Physics2D;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Tests;

/// <summary>
/// A count of everything the host keeps alive: scene objects (the kept-across-loads ones too), cameras
/// and canvases among them, running routines and tweens, drawn meshes, lines and effects, animators,
/// rigid bodies and looping sounds (not what is on screen, which a flying key changes). Two counts taken on the same level at the same point of play are
/// equal unless a level change left something behind.
/// </summary>
public sealed record SceneCensus(int Objects, int Cameras, int Canvases, int Routines, int Tweens, int Meshes, int Lines, int Effects, int Animators, int Bodies, int Bodies2D, int LoopingSounds)
{
    public static SceneCensus Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tally = new Tally();
        foreach (SceneObject root in host.Scenes.Persistent.RootObjects)
        {
            tally.Walk(root.Transform);
        }
        foreach (Scene scene in host.Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                tally.Walk(root.Transform);
            }
        }
        RenderWorld world = RenderWorld.Of(host);
        return new SceneCensus(tally.Objects, tally.Cameras, tally.Canvases, host.Routines.Count, host.Tweens.Count,
            world.Meshes.Count, world.Lines.Count, world.Particles.Count, world.Animators.Count,
            PhysicsWorld.Of(host).BodyCount, PhysicsWorld2D.Of(host).BodyCount,
            (AudioSettings.Backend(host) as SilentAudioBackend)?.LoopingCount ?? 0);
    }

    private sealed class Tally
    {
        public int Objects;
        public int Cameras;
        public int Canvases;

        public void Walk(Transform t)
        {
            Objects++;
            foreach (Component c in t.SceneObject.Components)
            {
                if (c is Camera)
                {
                    Cameras++;
                }
                else if (c is Canvas)
                {
                    Canvases++;
                }
            }
            for (int i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i));
            }
        }
    }
}
