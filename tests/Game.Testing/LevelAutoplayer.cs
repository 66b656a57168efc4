using System.Numerics;
using EverAfter.Engine.UI;

namespace EverAfter.Game.Tests;

/// <summary>
/// What every level's autoplayer does the same way: it plays one frame at a time, queuing the pointer
/// for the next frame, writes each pointer event down as a script line, and once the win panel has been
/// up a while presses the blue button and waits for the next level to load.
/// </summary>
public abstract class LevelAutoplayer(GameFixture game) : ILevelAutoplayer
{
    /// <summary>Frames the win panel is looked at before the blue button is pressed, unless a level says otherwise.</summary>
    public const int FramesOnWinPanel = 45;

    private readonly List<string> script = [];
    private int winShownAt = -1;
    private int collectedAt;

    public abstract string LevelName { get; }

    public IReadOnlyList<string> Script => script;

    protected GameFixture Game => game;

    /// <summary>Whether the blue button has been pressed.</summary>
    protected bool Collected { get; private set; }

    /// <summary>Plays until the blue button has been pressed and the next level is loaded (true), or the level is lost or out of frames (false).</summary>
    public bool PlayToWin(int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (game.Ui.LoseCanvas.ActiveSelf)
            {
                return false;
            }
            if (Collected && game.Host.Clock.FrameCount > collectedAt + 1 && !game.Host.Scenes.HasPendingChanges)
            {
                return true;
            }
            Decide();
            game.Host.Step(1);
        }
        return false;
    }

    /// <summary>Looks at the frame just run and queues the pointer for the next one.</summary>
    protected abstract void Decide();

    /// <summary>Queues one pointer event and writes its script line.</summary>
    protected void Emit(int frame, string action, Vector2 at) => Emit(frame, action, at.X, at.Y);

    protected void Emit(int frame, string action, float x, float y) => ReplayScript.Emit(game, script, frame, action, x, y);

    /// <summary>A press on <paramref name="frame"/> and the lift on the frame after.</summary>
    protected void Tap(int frame, Vector2 at)
    {
        Emit(frame, "down", at);
        Emit(frame + 1, "up", at);
    }

    /// <summary>
    /// Once the win panel is up, counts <paramref name="wait"/> frames from the first frame it is seen
    /// on, then taps the blue button on <paramref name="next"/>; does nothing while the panel is hidden.
    /// </summary>
    protected void CollectWin(int next, int wait = FramesOnWinPanel)
    {
        if (Collected || !game.Ui.WinCanvas.ActiveSelf)
        {
            return;
        }
        if (winShownAt < 0)
        {
            winShownAt = next;
            return;
        }
        if (next - winShownAt < wait)
        {
            return;
        }
        Tap(next, game.Host.Scenes.Find("BlueButton")!.RequireComponent<RectTransform>().DrawRect.Center);
        Collected = true;
        collectedAt = next + 1;
    }
}
